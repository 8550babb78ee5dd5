using System.Globalization;
using Driftwood.Platform.Common;

namespace Driftwood.Platform.Input;

/// <summary>
/// Turns the text of an input script into its actions. One action a line, "TIME ACTION [ARGS]", TIME in
/// seconds of unscaled time since start; '#' starts a comment that runs to the end of the line (so typed
/// text cannot hold '#'); blank lines are skipped. Times must not go backwards: lines at the same time are
/// kept in their order and run in the same frame, but an earlier time after a later one is almost always
/// a slip, and quietly reordering it would run the script in an order nobody wrote. Every bad line is an
/// <see cref="InputScriptException"/> with its line number.
/// </summary>
internal static class InputScriptParser
{
    /// <summary>Reads every line of the script, or throws on the first bad one.</summary>
    public static List<InputScriptAction> Parse(string text, string scriptName)
    {
        var actions = new List<InputScriptAction>();
        string[] lines = text.Split('\n');
        double previousTime = 0;
        for (int i = 0; i < lines.Length; i++)
        {
            string content = lines[i];
            int hash = content.IndexOf('#');
            if (hash >= 0) content = content.Substring(0, hash);
            var line = new InputScriptLine(scriptName, i + 1, content);
            if (line.AtEnd) continue;

            double time = ReadTime(line);
            if (time < previousTime)
                throw line.Error("time " + Format(time) + " is before the previous line's " + Format(previousTime));
            previousTime = time;

            actions.Add(ReadAction(line, time));
        }

        return actions;
    }

    private static double ReadTime(InputScriptLine line)
    {
        string word = line.NextWord()!;
        if (!double.TryParse(word, NumberStyles.Float, CultureInfo.InvariantCulture, out double time)
            || !double.IsFinite(time))
            throw line.Error("bad time " + MessageText.Quote(word));
        if (time < 0) throw line.Error("time " + Format(time) + " is negative");
        return time;
    }

    private static InputScriptAction ReadAction(InputScriptLine line, double time)
    {
        string action = line.NextWord() ?? throw line.Error("missing action after the time");
        float x = 0f, y = 0f;
        int key = 0;
        string path = "", text = "";
        InputScriptActionKind kind;
        switch (action)
        {
            case "touch":
                kind = InputScriptActionKind.Touch;
                x = RequireUnit(line, "X", action);
                y = RequireUnit(line, "Y", action);
                break;
            case "untouch": kind = InputScriptActionKind.Untouch; break;
            case "click": kind = InputScriptActionKind.Click; break;
            case "trigger": kind = InputScriptActionKind.Trigger; break;
            case "trigger-down": kind = InputScriptActionKind.TriggerDown; break;
            case "trigger-up": kind = InputScriptActionKind.TriggerUp; break;
            case "back": kind = InputScriptActionKind.Back; break;
            case "swipe-up": kind = InputScriptActionKind.SwipeUp; break;
            case "swipe-down": kind = InputScriptActionKind.SwipeDown; break;
            case "look":
                kind = InputScriptActionKind.Look;
                x = line.RequireNumber("YAW", action);
                y = line.RequireNumber("PITCH", action);
                if (y < -90f || y > 90f) throw line.Error("PITCH " + Format(y) + " of look must lie in [-90, 90]");
                break;
            case "scroll":
                kind = InputScriptActionKind.Scroll;
                x = line.RequireNumber("D", action);
                break;
            case "key":
                kind = InputScriptActionKind.Key;
                key = RequireNumberKey(line);
                break;
            case "button":
                kind = InputScriptActionKind.Button;
                path = line.RequireWord("PATH", action);
                break;
            case "slider":
                kind = InputScriptActionKind.Slider;
                path = line.RequireWord("PATH", action);
                x = line.RequireNumber("VALUE", action);
                break;
            case "type":
                kind = InputScriptActionKind.Type;
                path = line.RequireWord("PATH", action);
                text = line.Rest();
                break;
            default:
                throw line.Error("unknown action " + MessageText.Quote(action));
        }

        line.RequireEnd(action);
        return new InputScriptAction(time, kind, x, y, key, path, text, line.Number);
    }

    private static float RequireUnit(InputScriptLine line, string what, string action)
    {
        float v = line.RequireNumber(what, action);
        if (v < -1f || v > 1f) throw line.Error(what + " " + Format(v) + " of " + action + " must lie in [-1, 1]");
        return v;
    }

    private static int RequireNumberKey(InputScriptLine line)
    {
        string word = line.RequireWord("N", "key");
        if (!int.TryParse(word, NumberStyles.None, CultureInfo.InvariantCulture, out int key)
            || key < RawInput.FirstNumberKey || key > RawInput.LastNumberKey)
            throw line.Error("bad key " + MessageText.Quote(word) + ": number keys are 1 to 5");
        return key;
    }

    private static string Format(double v) => v.ToString(CultureInfo.InvariantCulture);
}
