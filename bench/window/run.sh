#!/usr/bin/env bash
# The window under a virtual X server at 1280x720, in fresh processes.
# start (default 7 RUNS): the main menu opened for one second; prints each run's "Window: start-up"
#   line (milliseconds after the process started: entry, engine made, menu built, window open,
#   shaders and fonts ready, first logic, first draws, shown) and the median of each step. Warm: the
#   files are in the page cache after the first run.
# minute (default 3 RUNS each): a player's first minute by the scripts beside this one (aground.txt:
#   menu, a voyage by day, start window, full sail, a shot, aground; shop.txt: the same start, then
#   the first shop visit) with --stats; prints the window's frames after each load, its longest
#   frame after the first second (of all, and outside the loads), and the figures' line.
# BIN picks the program (default the plain Release build; a published one, after
# dotnet publish src/Driftwood.Desktop -c Release -r linux-x64 --self-contained false:
# BIN=src/Driftwood.Desktop/bin/Release/net10.0/linux-x64/publish/driftwood).
#   bench/window/run.sh [start] [minute]          RUNS=11 BIN=... bench/window/run.sh start
set -euo pipefail
cd "$(dirname "$0")/../.."
bin=${BIN:-src/Driftwood.Desktop/bin/Release/net10.0/driftwood}
[ -n "${BIN:-}" ] || dotnet build -c Release src/Driftwood.Desktop -v q -nologo >/dev/null
parts=("$@")
[ ${#parts[@]} -gt 0 ] || parts=(start minute)
data=$(mktemp -d)
lines=$(mktemp)
trap 'rm -rf "$data" "$lines"' EXIT

minute() {
    for script in aground shop; do
        for run in $(seq 1 "${RUNS:-3}"); do
            echo "== $script, run $run"
            rm -rf "$data" && mkdir -p "$data"
            xvfb-run -a -s "-screen 0 1280x720x24" "$bin" --seconds 30 --mute --stats --data-dir "$data" \
                --input "bench/window/$script.txt" 2>/dev/null | grep -E 'Window: (scene|longest)|^\{' || true
        done
    done
}

start() {
    for run in $(seq 1 "${RUNS:-7}"); do
        xvfb-run -a -s "-screen 0 1280x720x24" "$bin" --seconds 1 --mute --data-dir "$data" 2>/dev/null \
            | grep -o 'Window: start-up.*' | tee -a "$lines" || true
    done
    # The median of each step over the runs that have it (the renderer warms up only in those where
    # the menu was still being built), in the line's order.
    sed 's/.*: //' "$lines" | tr ',' '\n' | sed 's/^ //' | awk '
        BEGIN { steps = split("main,engine,menu,window,shaders and fonts,renderer warmed,first logic,first draws,shown", order, ",") }
        { name = $0; sub(/ [0-9]+$/, "", name); values[name, ++count[name]] = $NF }
        END {
          printf "median of %d runs (ms after start):", count["main"]
          first = 1
          for (s = 1; s <= steps; s++) {
            n = count[order[s]]
            if (n == 0) continue
            for (i = 1; i <= n; i++) sorted[i] = values[order[s], i]
            for (i = 2; i <= n; i++) for (j = i; j > 1 && sorted[j - 1] > sorted[j]; j--) { t = sorted[j]; sorted[j] = sorted[j - 1]; sorted[j - 1] = t }
            printf "%s %s %d", (first ? "" : ","), order[s], sorted[int((n + 1) / 2)]
            if (n < count["main"]) printf " (%d runs)", n
            first = 0
          }
          print ""
        }'
}

for part in "${parts[@]}"; do "$part"; done
