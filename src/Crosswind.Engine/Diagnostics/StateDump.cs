/*
 * Turns a live world into indented JSON, either to a stream, a string or a file, with all three
 * entry points funnelled through Write. Write streams the clock values first, then the living
 * objects, then the preferences, straight into a Utf8JsonWriter, so every start call needs its
 * matching end in order. For each component, reflection finds the marked members once per concrete
 * type, and a static cache shared by all dumps keeps them. Values are read afresh on each dump and
 * mapped to JSON by WriteValue.
 */
using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;
using System.Text.Json;
using Crosswind.Engine.Core;

namespace Crosswind.Engine.Diagnostics;

/// <summary>
/// Writes the state of a world as JSON: the scene, every object with its pose and the
/// component members marked <see cref="DumpAttribute"/>, and the whole preference store.
/// </summary>
public static class StateDump
{
    /// <summary>
    /// Keyed by a component's runtime type. Racing threads may both run FindMembers for one type,
    /// but the entries are equivalent and only one is kept.
    /// </summary>
    private static readonly ConcurrentDictionary<Type, MemberInfo[]> Members = new();

    public static void WriteFile(World world, string path)
    {
        // GetFullPath gives a bare file name such as "dump.json" the current directory as its
        // parent.
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir))
        {
            Directory.CreateDirectory(dir);
        }

        // The rename below would replace whatever is there: only ever a file.
        var target = new FileInfo(path);
        // LinkTarget is non-null for a symbolic link, and Directory.Exists catches folders. A path
        // where nothing exists yet passes both tests.
        if (target.LinkTarget is not null || Directory.Exists(path))
        {
            throw new IOException($"{path} is not a regular file; only a regular file is replaced.");
        }

        // The temporary file sits beside the target, so the move is a rename within one directory.
        // If Write throws, the previous dump at the path is still whole.
        var tmp = path + ".tmp";
        // The block closes the stream before the move, since an open file can't be renamed on
        // every platform.
        using (var stream = File.Create(tmp))
        {
            Write(world, stream);
        }

        File.Move(tmp, path, overwrite: true);
    }

    public static string ToJson(World world)
    {
        using var ms = new MemoryStream();
        Write(world, ms);
        return System.Text.Encoding.UTF8.GetString(ms.ToArray());
    }

    public static void Write(World world, Stream stream)
    {
        // The writer buffers, and its disposal on return flushes the rest to the stream. The
        // stream itself stays open and belongs to the caller, which lets ToJson read its bytes
        // afterwards.
        using var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true });
        w.WriteStartObject();
        w.WriteString("scene", world.Scenes.ActiveScene);
        w.WriteNumber("frame", world.Clock.FrameCount);
        w.WriteNumber("time", Math.Round(world.Clock.Time, 6));
        w.WriteNumber("realTime", Math.Round(world.Clock.RealTime, 6));
        w.WriteNumber("timeScale", world.Clock.TimeScale);
        w.WriteNumber("seed", world.Random.Seed);

        w.WriteStartArray("objects");
        foreach (var o in world.Objects)
        {
            if (o.IsAlive)
            {
                WriteObject(w, o);
            }
        }

        w.WriteEndArray();

        w.WriteStartObject("prefs");
        foreach (var e in world.Prefs.Snapshot())
        {
            w.WritePropertyName(e.Key);
            // The runtime type picks the JSON form: int and float become numbers, anything else
            // its text.
            switch (e.Value)
            {
                case int i: w.WriteNumberValue(i); break;
                case float f: w.WriteNumberValue(f); break;
                default: w.WriteStringValue(e.Value.ToString()); break;
            }
        }

        w.WriteEndObject();
        w.WriteEndObject();
    }

    private static void WriteObject(Utf8JsonWriter w, SceneObject o)
    {
        w.WriteStartObject();
        w.WriteString("name", o.Name);
        w.WriteString("path", PathOf(o.Transform));
        w.WriteString("tag", o.Tag);
        w.WriteNumber("layer", o.Layer);
        w.WriteBoolean("active", o.ActiveInHierarchy);
        WriteVector(w, "position", o.Transform.Position);
        WriteVector(w, "rotation", o.Transform.EulerAngles);
        w.WriteStartArray("components");
        foreach (var c in o.Components)
        {
            w.WriteStartObject();
            w.WriteString("type", c.GetType().Name);
            w.WriteBoolean("enabled", c.Enabled);
            var members = Members.GetOrAdd(c.GetType(), FindMembers);
            if (members.Length > 0)
            {
                w.WriteStartObject("fields");
                foreach (var m in members)
                {
                    // The value is read before its property name is written, so a throwing getter
                    // still leaves a name paired with a value.
                    object? value;
                    try
                    {
                        value = m is FieldInfo f ? f.GetValue(c) : ((PropertyInfo)m).GetValue(c);
                    }
                    catch (TargetInvocationException e)
                    {
                        // Reflection wraps a getter's exception, so the inner type is the useful
                        // one, for example "<InvalidOperationException>". One failing property
                        // doesn't end the dump.
                        value = $"<{e.InnerException?.GetType().Name ?? "error"}>";
                    }

                    w.WritePropertyName(m.Name);
                    WriteValue(w, value);
                }

                w.WriteEndObject();
            }

            w.WriteEndObject();
        }

        w.WriteEndArray();
        w.WriteEndObject();
    }

    /// <summary>
    /// Recurses to the root first, so C under B under A gives "A/B/C".
    /// </summary>
    private static string PathOf(Transform t) => t.Parent is null ? t.SceneObject.Name : PathOf(t.Parent) + "/" + t.SceneObject.Name;

    private static MemberInfo[] FindMembers(Type type)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        var list = new List<MemberInfo>();
        // Climbs from the concrete type and stops before Component, listing derived members ahead
        // of inherited ones. Asking each level for its declared members also finds private fields
        // of base classes, which a single query on the derived type would omit.
        for (var t = type; t is not null && t != typeof(Component); t = t.BaseType)
        {
            foreach (var m in t.GetMembers(flags | BindingFlags.DeclaredOnly))
            {
                if ((m is FieldInfo || m is PropertyInfo { CanRead: true }) && m.IsDefined(typeof(DumpAttribute), true))
                {
                    list.Add(m);
                }
            }
        }

        return list.ToArray();
    }

    private static void WriteVector(Utf8JsonWriter w, string name, Vector3 v)
    {
        // Each float widens to double before rounding, so 0.1f, which widens to about
        // 0.1000000015, is written as 0.1.
        w.WriteStartArray(name);
        w.WriteNumberValue(Math.Round(v.X, 5));
        w.WriteNumberValue(Math.Round(v.Y, 5));
        w.WriteNumberValue(Math.Round(v.Z, 5));
        w.WriteEndArray();
    }

    private static void WriteValue(Utf8JsonWriter w, object? value)
    {
        // Case order matters: string implements IEnumerable, so it must be matched before the
        // sequence case or it would be split into characters.
        switch (value)
        {
            case null: w.WriteNullValue(); break;
            case bool b: w.WriteBooleanValue(b); break;
            case int i: w.WriteNumberValue(i); break;
            case long l: w.WriteNumberValue(l); break;
            // JSON has no NaN or infinity and the writer throws on them, so such values fail the
            // guard and reach the default case as text.
            case float f when float.IsFinite(f): w.WriteNumberValue(f); break;
            case double d when double.IsFinite(d): w.WriteNumberValue(d); break;
            case string s: w.WriteStringValue(s); break;
            case Enum e: w.WriteStringValue(e.ToString()); break;
            case Vector2 v2:
                w.WriteStartArray();
                w.WriteNumberValue(v2.X);
                w.WriteNumberValue(v2.Y);
                w.WriteEndArray();
                break;
            case Vector3 v3:
                w.WriteStartArray();
                w.WriteNumberValue(v3.X);
                w.WriteNumberValue(v3.Y);
                w.WriteNumberValue(v3.Z);
                w.WriteEndArray();
                break;
            // References to objects and components are written as text rather than expanded, so
            // two that point at each other can't cause endless recursion.
            case SceneObject so: w.WriteStringValue(so.IsAlive ? so.Name : "<destroyed>"); break;
            case Component comp: w.WriteStringValue(comp.IsAlive ? comp.ToString() : "<destroyed>"); break;
            // Elements go back through WriteValue, so nested sequences become nested arrays and a
            // null element becomes null.
            case System.Collections.IEnumerable items:
                w.WriteStartArray();
                foreach (var item in items)
                {
                    WriteValue(w, item);
                }

                w.WriteEndArray();
                break;
            default: w.WriteStringValue(value.ToString()); break;
        }
    }
}
