/*
 * Compares the constants of Messages and Tags with what uses them: message handlers are found by
 * reflection over the game's component types, tags by scanning source text and the JSON content
 * files. Theories take their rows from the constants by reflection, so a new constant is checked
 * without touching the tests. The two excuse lists let a name pass, and tests of their own fail
 * once an excuse no longer applies. SourceNameScan does the text searching, and its handling of
 * spelled-out names is tested here on short samples.
 */
using System.Reflection;
using System.Text.Json;
using Crosswind.Engine.Core;
using Crosswind.Engine.Hosting;
using Crosswind.Engine.Rendering;
using Crosswind.Game.Common;

namespace Crosswind.Game.Tests.Architecture;

/// <summary>
/// Names are checked: every message has a component that answers it, every tag is carried by
/// something, and no send or tag test in the game spells a name out instead of using the tables.
/// </summary>
public class NameLintTests
{
    /// <summary>Messages the game may send although nothing in this build answers them yet, and why that is all right.</summary>
    private static readonly Dictionary<string, string> Unanswered = new()
    {
    };

    /// <summary>Tags nothing in the code assigns and no shipped level uses yet, and why the game still looks for them.</summary>
    private static readonly Dictionary<string, string> Uncarried = new()
    {
        [Tags.terrain] = "the rifle's sparks on bare ground; the shipped levels tag their ground environment",
        [Tags.blocker] = "the rifle's wasted-bullet surface, placed by level files",
        [Tags.wood] = "the surface a crosshair turns black over, placed by level files",
        [Tags.enemy] = "what the fast kill bullet may hurt, set by level files",
        [Tags.wall] = "a surface a launcher round marks for its hit effect, placed by level files",
        [Tags.building_blocker] = "a surface that ends a launcher round at once, placed by level files",
        [Tags.Music] = "the kit's music object, whose source the music toggle drives directly; the game's own music follows the toggle through its volume follower",
    };

    /// <summary>
    /// Static fields initialise in textual order and Carried reads Root while it is being built, so
    /// Root must stay above it.
    /// </summary>
    private static readonly string Root = SourceNameScan.RepositoryRoot();

    /// <summary>
    /// Covers the assembly that declares Messages; IsSubclassOf leaves out Component itself but
    /// keeps abstract components.
    /// </summary>
    private static readonly Type[] ComponentTypes =
        typeof(Messages).Assembly.GetTypes().Where(t => t.IsSubclassOf(typeof(Component))).ToArray();

    /// <summary>
    /// Rows carry the constant's name, not its value; the test looks the value up, so a failure can
    /// name the constant.
    /// </summary>
    public static TheoryData<string> MessageNames() => new(Constants(typeof(Messages)).Select(c => c.Name));

    public static TheoryData<string> TagNames() => new(Constants(typeof(Tags)).Select(c => c.Name));

    /// <summary>
    /// Unlike TagNames, these rows are tag values, because the keys of Uncarried are the values of
    /// the constants.
    /// </summary>
    public static TheoryData<string> ExcusedTags() => new(Uncarried.Keys);

    [Theory]
    [MemberData(nameof(MessageNames))]
    public void EveryMessageHasAComponentThatAnswersIt(string constant)
    {
        var message = Value(typeof(Messages), constant);

        // A message constant must be spelled exactly like its value; tags are not held to this.
        Assert.Equal(constant, message);
        Assert.True(
            Unanswered.ContainsKey(message) || HandlerOf(message) is not null,
            $"No component of the game has a method \"{message}\" taking at most one argument, so the message goes nowhere.");
    }

    // A fact over the list rather than a theory of it: the list is empty once every message has its handler.
    [Fact]
    public void AMessageExcusedForNowHasNoHandlerYet()
    {
        var sent = Constants(typeof(Messages)).Select(c => (string)c.GetRawConstantValue()!).ToHashSet();
        // Assert.All passes on an empty list, where a theory without rows would be reported as a
        // failure.
        Assert.All(Unanswered.Keys, message =>
        {
            // An excuse must go as soon as a component gains a handler, and it must still be the
            // value of a Messages constant.
            Assert.Null(HandlerOf(message));
            Assert.Contains(message, sent);
        });
    }

    [Theory]
    [MemberData(nameof(TagNames))]
    public void EveryTagIsCarriedBySomething(string constant)
    {
        var tag = Value(typeof(Tags), constant);

        Assert.True(
            Uncarried.ContainsKey(tag) || Carried.Contains(tag),
            $"Nothing carries the tag \"{tag}\": no code assigns {nameof(Tags)}.{constant} and no level or content file uses it.");
    }

    [Theory]
    [MemberData(nameof(ExcusedTags))]
    public void ATagExcusedForNowIsReallyCarriedByNothing(string tag)
    {
        // Fails once code or content starts to carry the tag, so the excuse has to be removed from
        // Uncarried then.
        Assert.DoesNotContain(tag, Carried);
        Assert.Contains(tag, Constants(typeof(Tags)).Select(c => (string)c.GetRawConstantValue()!));
    }

    [Fact]
    public void NoSendOrTagTestInTheGameSpellsANameOut()
    {
        var found = new List<string>();
        // Only these two source folders are held to the rule; the engine and the tests may spell
        // names out.
        foreach (var layer in new[] { "Crosswind.Game", "Crosswind.Desktop" })
        {
            foreach (var file in SourceNameScan.SourceFiles(Path.Combine(Root, "src", layer)))
            {
                var relative = Path.GetRelativePath(Root, file);
                // A hit already starts with its line number, so an entry reads as path, line and
                // text, joined by colons.
                found.AddRange(SourceNameScan.BareNames(File.ReadAllText(file)).Select(hit => $"{relative}:{hit}"));
            }
        }

        Assert.True(found.Count == 0, "Use Messages and Tags instead of these strings:\n" + string.Join('\n', found));
    }

    // The engine keeps its own spelling of the main camera's tag; ours must be the same.
    [Fact]
    public void TheMainCameraTagIsTheOneTheEngineLooksFor()
    {
        using var host = new GameHost();
        // The untagged camera is created first, so a lookup that simply took the first camera
        // would fail the test.
        host.World.CreateObject("first").AddComponent<Camera>();
        var main = host.World.CreateObject("main");
        main.Tag = Tags.MainCamera;
        var camera = main.AddComponent<Camera>();

        Assert.Same(camera, Camera.MainOf(host.World));
        Assert.Equal(Tags.Untagged, host.World.CreateObject("plain").Tag);
    }

    [Theory]
    [InlineData("World.FindWithTag(\"Player\")?.Transform;")]
    [InlineData("soldier.SendMessage(\"damage_is\", 50f);")]
    [InlineData("voice.SendMessage(won ? \"play_success\" : \"play_fail\");")]
    [InlineData("hit.SceneObject.SendMessageUpwards(\n    \"HitObject\", hit);")]
    [InlineData("if (o.CompareTag(\"head\") || o.CompareTag(Tags.head))")]
    [InlineData("root.Tag = \"enemy_soldier\";")]
    [InlineData("if (c.SceneObject.Tag == \"Untagged\")")]
    public void TheScanFindsANameSpelledOut(string line)
    {
        // Exactly one hit is wanted: the CompareTag sample holds two calls, but only the first
        // passes a string.
        Assert.Single(SourceNameScan.BareNames(line));
    }

    [Theory]
    [InlineData("loading_obj?.SendMessage(Messages.start_loading, \"main_menu\");")]
    [InlineData("World.FindWithTag(Tags.Player)?.SendMessage(Messages.make_damage, Label(\"x\"));")]
    [InlineData("// soldier.SendMessage(\"damage_is\", 50f);")]
    [InlineData("/* root.Tag = \"enemy_soldier\"; */")]
    [InlineData("var s = \"SendMessage(\\\"x\\\")\"; var q = '\"'; o.CompareTag(Tags.head);")]
    public void TheScanLeavesNamesFromTheTablesAlone(string line)
    {
        // The samples cover a string as second argument, names inside comments, and a call that is
        // itself text within a string literal.
        Assert.Empty(SourceNameScan.BareNames(line));
    }

    /// <summary>
    /// Built once for the whole class, since it reads the source and content files from disk.
    /// </summary>
    private static readonly HashSet<string> Carried = CarriedTags();

    private static HashSet<string> CarriedTags()
    {
        // Untagged counts as carried from the start, because new objects have it without any
        // assignment.
        var carried = new HashSet<string>(StringComparer.Ordinal) { Tags.Untagged };
        // The source scan yields constant names while content files hold tag values; this map
        // turns the first into the second, so Carried holds values only.
        var byName = Constants(typeof(Tags)).ToDictionary(c => c.Name, c => (string)c.GetRawConstantValue()!);
        foreach (var file in SourceNameScan.SourceFiles(Path.Combine(Root, "src")))
        {
            foreach (var name in SourceNameScan.AssignedTags(File.ReadAllText(file)))
            {
                // A name that is not a string constant of Tags is passed over.
                if (byName.TryGetValue(name, out var tag))
                {
                    carried.Add(tag);
                }
            }
        }

        foreach (var file in Directory.EnumerateFiles(Path.Combine(Root, "content"), "*.json", SearchOption.AllDirectories))
        {
            // Content files may carry comments and trailing commas, as the game's reader allows.
            using var doc = JsonDocument.Parse(File.ReadAllText(file), new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
            CollectTags(doc.RootElement, carried);
        }

        return carried;
    }

    // A level object's "tag", and the "colliderTag" it gives its colliders.
    private static void CollectTags(JsonElement e, HashSet<string> into)
    {
        if (e.ValueKind == JsonValueKind.Object)
        {
            foreach (var p in e.EnumerateObject())
            {
                // The "or" belongs to the pattern, so the string check applies to both property
                // names; a tag that is null or a number is not collected, and GetString cannot
                // return null here.
                if (p.Name is "tag" or "colliderTag" && p.Value.ValueKind == JsonValueKind.String)
                {
                    into.Add(p.Value.GetString()!);
                }

                // Goes on into the value whatever its name, so tags are found at any depth; plain
                // values end the recursion.
                CollectTags(p.Value, into);
            }
        }
        else if (e.ValueKind == JsonValueKind.Array)
        {
            foreach (var item in e.EnumerateArray())
            {
                CollectTags(item, into);
            }
        }
    }

    private static MethodInfo? HandlerOf(string message)
    {
        // With DeclaredOnly an inherited handler is found through the class that declares it, if
        // that class is in ComponentTypes; methods declared by Component itself do not count.
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        return ComponentTypes
            .SelectMany(t => t.GetMethods(flags))
            .FirstOrDefault(m => m.Name == message && !m.IsGenericMethodDefinition && m.GetParameters().Length <= 1);
    }

    /// <summary>
    /// IsLiteral keeps const fields only; a static readonly string has no raw constant value to
    /// read.
    /// </summary>
    private static IEnumerable<FieldInfo> Constants(Type table) =>
        table.GetFields(BindingFlags.Public | BindingFlags.Static).Where(f => f.IsLiteral && f.FieldType == typeof(string));

    /// <summary>
    /// The constant must be a public field of the table, as the names given by Constants are; an
    /// unknown name ends in a null reference.
    /// </summary>
    private static string Value(Type table, string constant) => (string)table.GetField(constant)!.GetRawConstantValue()!;
}
