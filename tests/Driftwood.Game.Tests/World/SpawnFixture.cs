using Driftwood.Platform;
using Driftwood.Platform.Common;
using Driftwood.Platform.Physics;
using Driftwood.Platform.Scene;

namespace Driftwood.Game.Tests.World;

/// <summary>Stands on a spawn point the way loot does: claims it on entering its volume, frees it when taken away.</summary>
public sealed class Standee : Component
{
    public PropSpawnPointManager? marker;

    protected override void OnTriggerEnter(Collider other) =>
        marker ??= SpawnPointMarker.Claim<PropSpawnPointManager>(other, GameTags.PropSpawn);

    public void TakeAway() => SpawnPointMarker.FreeAndRemove(marker, Owner);
}

/// <summary>Spawn points in a row, 10 m apart, each a trigger box tagged as the marker wants.</summary>
internal static class SpawnFixture
{
    public static SceneObject[] Points<TMarker>(Engine e, int count, string tag, int first = 0) where TMarker : SpawnPointMarker, new()
    {
        var points = new SceneObject[count];
        for (int i = 0; i < count; i++)
        {
            var point = e.CreateObject(tag + (first + i));
            point.Tag = tag;
            point.Transform.Position = new Vec3(10f * (first + i), 0f, 0f);
            point.AddComponent<TMarker>();
            var box = point.AddComponent<BoxCollider>();
            box.Size = new Vec3(3f);
            box.IsTrigger = true;
            points[i] = point;
        }
        return points;
    }

    /// <summary>A small solid template that claims the point it stands on.</summary>
    public static SceneObject StandeeTemplate(Engine e, string name)
    {
        var t = e.CreateTemplate(name);
        t.AddComponent<BoxCollider>().Size = new Vec3(1f);
        t.AddComponent<Standee>();
        return t;
    }

    /// <summary>
    /// A seed whose first draws give these chance-roll outcomes at 50 % each: one pair per spawn point,
    /// each placement also drawing its heading ('1' a success, '0' a failure).
    /// </summary>
    public static int SeedForRolls(params string[] rollsPerPoint)
    {
        for (int seed = 0; seed < 100000; seed++)
        {
            var r = new GameRandom(seed);
            bool fits = true;
            foreach (var pair in rollsPerPoint)
            {
                fits &= r.Chance(50f) == (pair[0] == '1');
                fits &= r.Chance(50f) == (pair[1] == '1');
                r.Range(0, 360);
            }
            if (fits) return seed;
        }
        throw new InvalidOperationException("no seed");
    }
}
