using Driftwood.Platform.Common;
using Driftwood.Platform.Input;

namespace Driftwood.Platform.UI;

/// <summary>
/// Scripted UI commands (a test script's `button PATH`, `slider PATH VALUE`, `type PATH TEXT`): the
/// object is found by its path and acted on as the pointer would, so a script cannot click what a
/// player could not. Anything that cannot be done is a warning naming the path (escaped and cut short,
/// as it comes from a script), and the command is skipped.
/// </summary>
public sealed partial class UiSystem
{
    private void RunCommands()
    {
        var commands = _engine.Input.UiCommands;
        for (int i = 0; i < commands.Length; i++)
        {
            var command = commands[i];
            try
            {
                Run(command);
            }
            catch (Exception e)
            {
                _engine.Log.Error("UI: " + command.Kind + " " + MessageText.QuotePath(command.Path) + " failed: " + e.GetType().Name + ": " + e.Message);
            }
        }
    }

    private void Run(UiCommand command)
    {
        switch (command.Kind)
        {
            case UiCommandKind.ClickButton:
                ClickScripted(command.Path);
                break;
            case UiCommandKind.SetSlider:
                SetSliderScripted(command.Path, command.Value);
                break;
            case UiCommandKind.TypeText:
                TypeScripted(command.Path, command.Text);
                break;
            default:
                _engine.Log.Warning("UI: unknown command " + command.Kind + " for " + MessageText.QuotePath(command.Path));
                break;
        }
    }

    private void ClickScripted(string path)
    {
        var button = Resolve<UiButton>(path, "button", "click");
        if (button is null || !Usable(button, path, "button", "click")) return;
        // The mouse would come over the button, go down on it and come up again.
        EndEdit();
        if (!button.IsHovered) button.NotifyHighlighted();
        button.NotifyPressed();
        button.Click();
    }

    private void SetSliderScripted(string path, float value)
    {
        var slider = Resolve<UiSlider>(path, "slider", "set");
        if (slider is null || !Usable(slider, path, "slider", "set")) return;
        if (float.IsNaN(value))
        {
            _engine.Log.Warning("UI: slider " + MessageText.QuotePath(path) + " cannot be set to NaN; ignored");
            return;
        }
        slider.Value = value;
    }

    private void TypeScripted(string path, string text)
    {
        var field = Resolve<UiTextField>(path, "text field", "type into");
        if (field is null || !Usable(field, path, "text field", "type into")) return;
        if (!ReferenceEquals(_focused, field)) EndEdit();
        field.Text = text;
        field.NotifyEndEdit();
    }

    private T? Resolve<T>(string path, string noun, string verb) where T : UiSelectable
    {
        var obj = string.IsNullOrEmpty(path) ? null : _engine.FindByPath(path, includeInactive: true);
        if (obj is null)
        {
            _engine.Log.Warning("UI: no object at " + MessageText.QuotePath(path) + " to " + verb);
            return null;
        }
        var element = obj.GetComponent<T>();
        if (element is null) _engine.Log.Warning("UI: " + MessageText.QuotePath(path) + " has no " + noun + " to " + verb);
        return element;
    }

    private bool Usable(UiSelectable element, string path, string noun, string verb)
    {
        string? why =
            !element.Owner.ActiveInHierarchy ? "is inactive"
            : !element.Enabled ? "is disabled"
            : !element.Interactable ? "is not interactable"
            : UiLayout.CanvasOf(element.Transform) is not { } canvas ? "is on no canvas"
            : !canvas.IsShown ? "is on a hidden canvas"
            : null;
        if (why is null) return true;
        _engine.Log.Warning("UI: " + noun + " " + MessageText.QuotePath(path) + " " + why + "; cannot " + verb + " it");
        return false;
    }
}
