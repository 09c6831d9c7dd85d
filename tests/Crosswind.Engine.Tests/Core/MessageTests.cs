/*
 * Tests messages that call component methods by name: which objects they reach, how the argument
 * is fitted to the handler's parameter, and what is logged when nobody answers. The nested
 * listener types at the end hold the handlers and record each call in a property that the test
 * reads. A plain handler runs before SendMessage returns, so the host is stepped only where a
 * handler returns a sequence. Message strings must match the method names exactly; renaming a
 * handler breaks these tests without a compile error.
 */
using Crosswind.Engine.Core;
using Crosswind.Engine.Hosting;

namespace Crosswind.Engine.Tests.Core;

public class MessageTests
{
    [Fact]
    public void SendReachesEveryComponentOfTheObjectOnly()
    {
        using var host = new GameHost();
        var parent = host.World.CreateObject("parent");
        var target = host.World.CreateObject("target", parent.Transform);
        var child = host.World.CreateObject("child", target.Transform);
        var a = target.AddComponent<Listener>();
        var b = target.AddComponent<OtherListener>();
        var up = parent.AddComponent<Listener>();
        // One listener sits above the target and one below, so a message that strayed either way
        // would show in their lists.
        var down = child.AddComponent<Listener>();

        target.SendMessage("hit", 5);

        Assert.Equal(new[] { 5 }, a.Hits);
        // The same send reaches a second component type, whose handler takes no parameter and so
        // drops the 5.
        Assert.Equal(1, b.Calls);
        Assert.Empty(up.Hits);
        Assert.Empty(down.Hits);
    }

    [Fact]
    public void UpwardsAndBroadcastFollowTheTree()
    {
        using var host = new GameHost();
        var root = host.World.CreateObject("root");
        var mid = host.World.CreateObject("mid", root.Transform);
        var leaf = host.World.CreateObject("leaf", mid.Transform);
        var listeners = new[] { root, mid, leaf }.Select(o => o.AddComponent<Listener>()).ToArray();

        // The upward send includes the sender itself as well as its ancestors, so all three get
        // the 1.
        leaf.SendMessageUpwards("hit", 1);
        Assert.All(listeners, l => Assert.Equal(new[] { 1 }, l.Hits));

        // The broadcast starts with the middle object and goes down, so the root keeps only its
        // first hit.
        mid.BroadcastMessage("hit", 2);
        Assert.Equal(new[] { 1 }, listeners[0].Hits);
        Assert.Equal(new[] { 1, 2 }, listeners[1].Hits);
        Assert.Equal(new[] { 1, 2 }, listeners[2].Hits);
    }

    [Theory]
    [InlineData(SendMessageOptions.RequireReceiver, true)]
    [InlineData(SendMessageOptions.DontRequireReceiver, false)]
    public void AMissingReceiverIsAnErrorOnlyWhenRequired(SendMessageOptions options, bool expectError)
    {
        using var host = new GameHost();
        var o = host.World.CreateObject("lonely");
        // The object does have a component, just none with a method of that name, so this covers
        // an unmatched message and not an empty object.
        o.AddComponent<Listener>();

        o.SendMessage("nobody_handles_this", null, options);

        Assert.Equal(expectError, host.World.Log.Contains("SendMessage nobody_handles_this has no receiver!", LogLevel.Error));
    }

    [Fact]
    public void InactiveObjectsDoNotReceiveButDisabledComponentsDo()
    {
        using var host = new GameHost();
        var o = host.World.CreateObject("o");
        var l = o.AddComponent<Listener>();
        // A disabled component still answers messages. Only an inactive object shuts them out, and
        // the send then counts as having no receiver.
        l.Enabled = false;
        o.SendMessage("hit", 1);
        Assert.Equal(new[] { 1 }, l.Hits);

        o.SetActive(false);
        o.SendMessage("hit", 2);
        Assert.Equal(new[] { 1 }, l.Hits);
        Assert.True(host.World.Log.Contains("has no receiver", LogLevel.Error));
    }

    [Theory]
    [InlineData("hit", 3.0f, 3)] // a float argument reaches an int handler
    [InlineData("heal", 4, 4f)] // an int reaches a float handler
    [InlineData("ping", "ignored", 1)] // a handler without a parameter ignores the argument
    [InlineData("ping", null, 1)]
    [InlineData("hit", null, 0)] // no argument: the parameter's default
    public void ArgumentsAreMatchedAndConverted(string message, object? argument, object expected)
    {
        using var host = new GameHost();
        var l = host.World.CreateObject("o").AddComponent<Listener>();
        l.SendMessage(message, argument);
        // The casts to object matter: without them the arms would share the type float, and an int
        // hit would be compared as a float.
        object actual = message switch
        {
            "hit" => (object)l.Hits.Single(),
            "heal" => (object)l.Healed,
            _ => (object)l.Pings,
        };
        Assert.Equal(expected, actual);
    }

    /// <summary>
    /// The 1,000,000 case pins a limit on which ints are kept: it must arrive correctly too, but
    /// gets a new box each time, while 7 and -3 reuse theirs.
    /// </summary>
    public static TheoryData<string, object, bool> KeptBoxes() => new()
    {
        // message, the number sent, whether its box is kept
        { "hit", 7, true },
        { "hit", -3, true },
        { "hit", 1_000_000, false },
        { "heal", 2.5f, true },
        { "heal", -0.25f, true },
    };

    // A message sent every shot or frame with the same number reuses one box: the handler gets the
    // number as sent, and asking for the box again makes no garbage.
    [Theory]
    [MemberData(nameof(KeptBoxes))]
    public void AKeptBoxCarriesItsNumberAndIsTheSameBoxEachTime(string message, object number, bool kept)
    {
        using var host = new GameHost();
        var l = host.World.CreateObject("o").AddComponent<Listener>();
        // The lambda captures this variable itself, so successive For calls work on the same
        // KeptFloat and the second can return the box made by the first.
        var floatBox = default(KeptFloat);
        Func<object> box = number is int i ? () => Boxed.Int(i) : () => floatBox.For((float)number);
        var first = box();
        l.SendMessage(message, first);

        // The cast keeps an int hit boxed as an int; otherwise both branches would become float.
        Assert.Equal(number, message == "hit" ? (object)l.Hits.Single() : l.Healed);
        Assert.Equal(kept, ReferenceEquals(first, box()));
        // Only kept numbers are measured, since a new box is itself an allocation. Two earlier
        // calls to box have already paid any first-time cost.
        if (kept)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var n = 0; n < 100; n++)
            {
                box();
            }

            Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        }
    }

    [Fact]
    public void AHandlerThatReturnsASequenceRunsAsOne()
    {
        using var host = new GameHost(frameTime: 0.1f);
        var l = host.World.CreateObject("o").AddComponent<Listener>();
        l.SendMessage("later", 7);
        Assert.Empty(l.Hits);
        // The handler waits 0.5 s, which is five frames at 0.1 s, so six frames leave one to
        // spare.
        host.Step(6);
        Assert.Equal(new[] { 7 }, l.Hits);
    }

    [Fact]
    public void PrivateHandlersOfBaseTypesAreFound()
    {
        using var host = new GameHost();
        var d = host.World.CreateObject("o").AddComponent<DerivedListener>();
        // The handler is private to BaseListener, and DerivedListener adds nothing of its own, so
        // the lookup has to go through the base types to find it.
        d.SendMessage("base_only");
        Assert.Equal(1, d.BaseCalls);
    }

    private class Listener : Component
    {
        public List<int> Hits { get; } = new();

        public float Healed { get; private set; }

        public int Pings { get; private set; }

        /// <summary>
        /// The handlers are reached only through their names in messages, so a search for direct
        /// callers finds none.
        /// </summary>
        private void hit(int amount) => Hits.Add(amount);

        private void heal(float amount) => Healed += amount;

        private void ping() => Pings++;

        /// <summary>
        /// Calling an iterator method only creates the enumerator. The hit is added when something
        /// drives it past the wait.
        /// </summary>
        private System.Collections.IEnumerator later(int amount)
        {
            yield return Wait.Seconds(0.5f);
            Hits.Add(amount);
        }
    }

    private sealed class OtherListener : Component
    {
        public int Calls { get; private set; }

        private void hit() => Calls++;
    }

    private class BaseListener : Component
    {
        public int BaseCalls { get; private set; }

        private void base_only() => BaseCalls++;
    }

    private sealed class DerivedListener : BaseListener
    {
    }
}
