using System.Text;
using System.Text.Json;
using Driftwood.Platform.Logging;
using Driftwood.Platform.Scene;

namespace Driftwood.Platform.Diagnostics;

/// <summary>
/// The inspector: writes the whole state of a running engine as one JSON document, the same one the
/// command line's --dump writes and tests read. Its shape is a contract and keys keep a fixed order:
/// {"frame", "time", "unscaledTime", "timeScale", "scene": {"index", "name"}, "log": [{"level",
/// "text"}], "objects": [{"path", "name", "tag", "layer", "active", "position", "rotation", "euler",
/// "components": {"TypeName": {"member": value}}}]}. Objects are every living object of every loaded
/// scene, parents before children; "active" is the object's own flag (its parents' flags are in their
/// own records), positions and rotations are world space, "euler" is in degrees. Log levels are
/// "info", "warning" and "error". Component members and how their values are written are described
/// in <see cref="InspectorMember"/> and <see cref="InspectorValueWriter"/>; two components of one
/// type on an object are keyed "TypeName", "TypeName#2" and so on. Dumping reads public getters, so
/// a getter that changes state must be marked <see cref="NotInspectedAttribute"/>.
/// </summary>
public static class InspectorDump
{
    /// <summary>Writes the dump of <paramref name="engine"/> to a stream as UTF-8 JSON.</summary>
    public static void Write(Engine engine, Stream output, bool indented = true)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(output);
        using var json = new Utf8JsonWriter(output, new JsonWriterOptions { Indented = indented });
        WriteDocument(engine, json);
        json.Flush();
    }

    /// <summary>The dump of <paramref name="engine"/> as a string.</summary>
    public static string ToJson(Engine engine, bool indented = true)
    {
        using var buffer = new MemoryStream();
        Write(engine, buffer, indented);
        return Encoding.UTF8.GetString(buffer.GetBuffer(), 0, (int)buffer.Length);
    }

    private static void WriteDocument(Engine engine, Utf8JsonWriter json)
    {
        var time = engine.Time;
        json.WriteStartObject();
        json.WriteNumber("frame", time.FrameCount);
        InspectorValueWriter.WriteNumber(json, "time", time.ScaledClock);
        InspectorValueWriter.WriteNumber(json, "unscaledTime", time.UnscaledTime);
        InspectorValueWriter.WriteNumber(json, "timeScale", time.TimeScale);

        json.WriteStartObject("scene");
        json.WriteNumber("index", engine.Scenes.ActiveBuildIndex);
        json.WriteString("name", engine.Scenes.ActiveName);
        json.WriteEndObject();

        json.WriteStartArray("log");
        var log = engine.Log;
        for (int i = 0; i < log.Count; i++)
        {
            var entry = log[i];
            json.WriteStartObject();
            json.WriteString("level", LevelName(entry.Level));
            json.WriteString("text", entry.Text);
            json.WriteEndObject();
        }
        json.WriteEndArray();

        json.WriteStartArray("objects");
        engine.ForEachObject(obj => WriteObject(json, obj));
        json.WriteEndArray();
        json.WriteEndObject();
    }

    private static void WriteObject(Utf8JsonWriter json, SceneObject obj)
    {
        var t = obj.Transform;
        json.WriteStartObject();
        json.WriteString("path", obj.Path);
        json.WriteString("name", obj.Name);
        json.WriteString("tag", obj.Tag);
        json.WriteNumber("layer", obj.Layer);
        json.WriteBoolean("active", obj.ActiveSelf);
        json.WritePropertyName("position");
        InspectorValueWriter.WriteValue(json, t.Position);
        json.WritePropertyName("rotation");
        InspectorValueWriter.WriteValue(json, t.Rotation);
        json.WritePropertyName("euler");
        InspectorValueWriter.WriteValue(json, t.EulerAngles);

        json.WriteStartObject("components");
        var components = obj.Components;
        Dictionary<string, int>? seenTypes = null;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.IsAlive) continue;
            string key = c.GetType().Name;
            seenTypes ??= new Dictionary<string, int>(StringComparer.Ordinal);
            seenTypes.TryGetValue(key, out int count);
            seenTypes[key] = ++count;
            if (count > 1) key += "#" + count;
            json.WriteStartObject(key);
            WriteMembers(json, c);
            json.WriteEndObject();
        }
        json.WriteEndObject();
        json.WriteEndObject();
    }

    private static void WriteMembers(Utf8JsonWriter json, Component component)
    {
        var members = InspectorMember.Of(component.GetType());
        for (int i = 0; i < members.Length; i++)
        {
            // A property that throws is left out, so one broken getter cannot spoil the dump.
            if (!members[i].TryRead(component, out object? value)) continue;
            json.WritePropertyName(members[i].Name);
            InspectorValueWriter.WriteValue(json, value, records: true);
        }
    }

    private static string LevelName(LogLevel level) => level switch
    {
        LogLevel.Warning => "warning",
        LogLevel.Error => "error",
        _ => "info",
    };
}
