using Driftwood.Platform.Scene;
using Driftwood.Platform.UI;

namespace Driftwood.Game;

/// <summary>
/// The name entry's on-screen keyboard: each key's button appends its own text to the word and
/// shows the word in the one text field of the scene. There is no key that deletes. Keys typed on a
/// real keyboard into the focused field change the word too, so the next key press goes on from what
/// the field shows rather than from what this keyboard typed alone.
/// </summary>
public sealed class Keyboard : Component
{
    /// <summary>The one text field in the scene, found before the first frame.</summary>
    public UiTextField? myWord;

    private string word = "";
#pragma warning disable CS0414 // Held, as the keyboard has always had it; no key reads it.
    private string alpha = "";
#pragma warning restore CS0414
    private int wordIndex;

    /// <summary>The text typed so far.</summary>
    public string Word => word;

    /// <summary>How many keys have been pressed.</summary>
    public int KeysTyped => wordIndex;

    protected override void Start()
    {
        var field = FindTextField();
        if (field is null) return;
        myWord?.OnValueChanged.RemoveListener(FollowField);
        myWord = field;
        word = field.Text;
        field.OnValueChanged.AddListener(FollowField);
    }

    protected override void OnDestroy()
    {
        myWord?.OnValueChanged.RemoveListener(FollowField);
    }

    /// <summary>Appends one key's text (bound to each key's button with its own text).</summary>
    public void KeyboardFunction(string alphabet)
    {
        wordIndex += 1;
        word += alphabet;
        if (myWord is not { IsAlive: true } field) return;
        field.Text = word;
        // The field may hold fewer characters than were typed; the word is what it shows.
        word = field.Text;
    }

    private void FollowField(string text) => word = text;

    // The field sits in the name entry, which is hidden until the player opens it: hidden objects count.
    private UiTextField? FindTextField()
    {
        if (Engine.FindObjectOfType<UiTextField>() is { } shown) return shown;
        var scenes = Engine.Scenes.LoadedScenes;
        for (int s = 0; s < scenes.Count; s++)
        {
            var roots = scenes[s].Roots;
            for (int r = 0; r < roots.Count; r++)
                if (roots[r].GetComponentInChildren<UiTextField>(includeInactive: true) is { } hidden) return hidden;
        }
        return null;
    }
}
