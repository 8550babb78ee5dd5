#!/usr/bin/env bash
# Renders scenes 0 to 5 (or those given) in a quiet moment through our renderer and through the
# plain floor, RUNS times each (default 3), under a virtual X server at 1280x720, and prints the
# figures. Under Xvfb the GL renderer is llvmpipe, a software rasteriser: every pixel is processor time.
#   bench/render/run.sh [SCENE...]      RUNS=5 BENCH_SECONDS=8 bench/render/run.sh 1
set -euo pipefail
cd "$(dirname "$0")/../.."
runs=${RUNS:-3}
seconds=${BENCH_SECONDS:-6}
scenes=("$@")
[ ${#scenes[@]} -gt 0 ] || scenes=(0 1 2 3 4 5)
dotnet build -c Release src/Driftwood.Desktop -v q -nologo >/dev/null
data=$(mktemp -d)
trap 'rm -rf "$data"' EXIT
for scene in "${scenes[@]}"; do
    input=()
    [ -f "bench/render/scene$scene.txt" ] && input=(--input "bench/render/scene$scene.txt")
    for run in $(seq 1 "$runs"); do
        echo "== scene $scene, run $run"
        xvfb-run -a -s "-screen 0 1280x720x24" dotnet run -c Release --no-build --project src/Driftwood.Desktop -- \
            --bench-render --scene "$scene" --seconds "$seconds" --mute --stats --data-dir "$data" "${input[@]}" 2>/dev/null \
            | grep -E '^bench-render|^\{' || true
    done
done
