using System.Reflection;
using Driftwood.Game.Content;
using Driftwood.Game.Tests.Support;
using Driftwood.Platform.Scene;
using Driftwood.Platform.UI;

namespace Driftwood.Game.Tests.Content;

/// <summary>
/// Every name the game's code looks up (objects by name, tags, windows, sounds) is authored in one of
/// the game's scenes, so a renamed object or a sound left out of the registry fails here instead of
/// silently doing nothing in play.
/// </summary>
public class AuthoredNamesTests
{
    // Names held for parts of the game that are not built yet. A name leaves this list as soon as a
    // scene authors it (the second test insists), so the list only ever shrinks to what is missing.
    private static readonly HashSet<string> StillToCome =
    [
        // The tutorial's target volumes are made as their objectives begin, never authored.
        "tag " + GameTags.Objective01, "tag " + GameTags.Objective04, "tag " + GameTags.Objective06,
    ];

    private static IEnumerable<string> LookedUp() =>
        Constants(typeof(GameTags), "tag ")
            .Concat(Constants(typeof(ObjectNames), "object "))
            .Concat(Constants(typeof(WindowNames), "window "))
            .Concat(Constants(typeof(SoundNames), "sound "));

    private static IEnumerable<string> Constants(Type holder, string kind) =>
        holder.GetFields(BindingFlags.Public | BindingFlags.Static)
            .Where(f => f.IsLiteral && f.FieldType == typeof(string))
            .Select(f => kind + (string)f.GetRawConstantValue()!);

    // What the scenes author, each loaded as the first scene of a run and given two frames (the raft
    // makes its balance marker in its first physics step). The older scenes' windows are theirs, not the window switch's.
    private static HashSet<string> Authored()
    {
        var authored = new HashSet<string>(StringComparer.Ordinal);
        foreach (int index in new[] { SceneIndex.MainMenu, SceneIndex.Day, SceneIndex.Night, SceneIndex.Timed, SceneIndex.Peaceful, SceneIndex.Tutorial })
        {
            var world = new GameWorld();
            GameScenes.Register(world.Engine);
            world.Engine.Scenes.LoadNow(index);
            world.Step(2);
            foreach (var scene in world.Engine.Scenes.LoadedScenes)
                foreach (var root in scene.Roots) Collect(root.Transform, authored);
            foreach (var window in UIController.instance!.UI) authored.Add("window " + window.Name);
            foreach (var sound in SoundFXManager.instance!.sounds) authored.Add("sound " + sound.name);
        }
        return authored;
    }

    private static void Collect(Transform t, HashSet<string> authored)
    {
        authored.Add("object " + t.Owner.Name);
        if (t.Owner.GetComponent<Canvas>() is not null) authored.Add("window " + t.Owner.Name);
        authored.Add("tag " + t.Owner.Tag);
        for (int i = 0; i < t.ChildCount; i++) Collect(t.GetChild(i), authored);
    }

    [Fact]
    public void EveryNameTheGameLooksUpIsAuthoredInItsScenes()
    {
        var authored = Authored();
        var missing = LookedUp().Where(n => !StillToCome.Contains(n) && !authored.Contains(n)).ToList();
        Assert.True(missing.Count == 0, "looked up but authored nowhere: " + string.Join(", ", missing));
    }

    [Fact]
    public void NamesStillToComeAreNotAuthoredYet()
    {
        var authored = Authored();
        var arrived = StillToCome.Where(authored.Contains).ToList();
        Assert.True(arrived.Count == 0, "authored now, take them off the list of names still to come: " + string.Join(", ", arrived));
        Assert.All(StillToCome, n => Assert.Contains(n, LookedUp()));
    }
}
