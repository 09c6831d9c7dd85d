/*
 * Turns a message name into method calls on live components. Send, SendUpwards and Broadcast
 * choose the objects to visit, Deliver walks one object's components, PickHandler chooses an
 * overload, and Call runs it and hands a returned routine to the world's sequences. Handler lists
 * come from a static cache filled by reflection on the first request for a type and name. Delayed
 * calls and sequences started by name use the same cache but address a single component.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Reflection;

namespace Crosswind.Engine.Core;

/// <summary>
/// Delivers named messages: calls the method of that name on every component of an
/// object. Methods are looked up once per type and name and called through compiled delegates.
/// </summary>
public sealed class MessageDispatcher
{
    // Handlers hold no world: compiled once per process, not again for every level's new world.
    // Worlds may step on different threads (tests), so the cache is a concurrent one.
    private static readonly ConcurrentDictionary<(Type, string), Handler[]> Cache = new();

    private readonly World world;

    internal MessageDispatcher(World world)
    {
        this.world = world;
    }

    /// <summary>Messages delivered since the world started; a cheap counter for the overlay and tests.</summary>
    public long Delivered { get; private set; }

    public void Send(SceneObject target, string message, object? argument, SendMessageOptions options)
    {
        var handled = Deliver(target, message, argument);
        Report(target, message, handled, options);
    }

    /// <summary>
    /// Climbs through the parents whether or not a nearer object handled the message. An inactive
    /// object is passed over without ending the climb. The parent is read after delivery, so a
    /// handler that re-parents its object changes the rest of the path.
    /// </summary>
    public void SendUpwards(SceneObject target, string message, object? argument, SendMessageOptions options)
    {
        var handled = false;
        for (var t = target.Transform; t is not null; t = t.Parent)
        {
            handled |= Deliver(t.SceneObject, message, argument);
        }

        Report(target, message, handled, options);
    }

    public void Broadcast(SceneObject target, string message, object? argument, SendMessageOptions options)
    {
        var handled = BroadcastInto(target, message, argument);
        Report(target, message, handled, options);
    }

    /// <summary>Calls a method of one component by name (delayed calls use this).</summary>
    internal void CallOwn(Component component, string methodName)
    {
        // The component may have died while the call was pending; that ends quietly, while a
        // missing method is logged.
        if (!component.IsAlive)
        {
            return;
        }

        var handlers = Lookup(component.GetType(), methodName);
        if (handlers.Length == 0)
        {
            world.Log.Error($"Trying to Invoke method: {component.GetType().Name}.{methodName} couldn't be called.");
            return;
        }

        // A null argument makes PickHandler prefer the parameterless overload. If there is none,
        // the first handler runs with its parameter's default.
        Call(component, PickHandler(handlers, null), null, methodName);
    }

    /// <summary>
    /// Takes the first handler that returns a sequence and can accept the argument. It bypasses
    /// Call, so Delivered is unchanged and an exception thrown while creating the routine reaches
    /// the caller. Null means no routine was obtained; for an inactive owner the runner returns an
    /// already stopped sequence instead.
    /// </summary>
    internal Sequence? StartSequenceMethod(Component component, string methodName, object? argument)
    {
        foreach (var h in Lookup(component.GetType(), methodName))
        {
            if (h.ReturnsSequence && (h.ParameterType is null || argument is null || h.Accepts(argument)))
            {
                if (h.Invoke(component, h.Convert(argument)) is IEnumerator routine)
                {
                    return world.Sequences.Start(component, routine, methodName);
                }
            }
        }

        world.Log.Error($"Sequence '{methodName}' couldn't be started: {component.GetType().Name} has no such sequence method.");
        return null;
    }

    /// <summary>
    /// Relies on the most derived handlers coming first. The first overload accepting the argument
    /// wins, even over a closer match later: 5 goes to a float overload listed before an int one. A
    /// parameterless handler is only the fallback, and null comes back when neither exists.
    /// </summary>
    private static Handler? PickHandler(Handler[] handlers, object? argument)
    {
        Handler? fallback = null;
        foreach (var h in handlers)
        {
            if (argument is null)
            {
                if (h.ParameterType is null)
                {
                    return h;
                }

                fallback ??= h;
            }
            else if (h.ParameterType is not null && h.Accepts(argument))
            {
                return h;
            }
            else if (h.ParameterType is null)
            {
                // A handler without a parameter takes the message and ignores the argument.
                fallback ??= h;
            }
        }

        return fallback;
    }

    /// <summary>
    /// Gives differently shaped methods one delegate signature, so later calls need no reflection.
    /// The cast of the argument unboxes value types and demands the exact type, which is why
    /// Handler.Convert must run first: a boxed int would fail against a float parameter.
    /// </summary>
    private static Handler Build(MethodInfo m)
    {
        var ps = m.GetParameters();
        var c = Expression.Parameter(typeof(Component), "c");
        var a = Expression.Parameter(typeof(object), "a");
        var self = Expression.Convert(c, m.DeclaringType!);
        Expression call = ps.Length == 0
            ? Expression.Call(self, m)
            : Expression.Call(self, m, Expression.Convert(a, ps[0].ParameterType));
        // The delegate has to return an object, so a void method is followed by a null constant
        // and other results are converted, boxing value types.
        Expression body = m.ReturnType == typeof(void)
            ? Expression.Block(call, Expression.Constant(null, typeof(object)))
            : Expression.Convert(call, typeof(object));
        var fn = Expression.Lambda<Func<Component, object?, object?>>(body, c, a).Compile();
        return new Handler(fn, ps.Length == 0 ? null : ps[0].ParameterType, typeof(IEnumerator).IsAssignableFrom(m.ReturnType));
    }

    /// <summary>
    /// Parent first, then children depth-first. An inactive object cuts off its whole subtree.
    /// </summary>
    private bool BroadcastInto(SceneObject obj, string message, object? argument)
    {
        if (!obj.ActiveInHierarchy)
        {
            return false;
        }

        var handled = Deliver(obj, message, argument);
        var children = obj.Transform.Children;

        // A handler may add or remove children; walk a stable count.
        var count = children.Count;
        for (var i = 0; i < count && i < children.Count; i++)
        {
            handled |= BroadcastInto(children[i].SceneObject, message, argument);
        }

        return handled;
    }

    /// <summary>Whether a message sent to the object would reach a handler: its argument need not be made otherwise.</summary>
    internal static bool Listens(SceneObject obj, string message)
    {
        if (!obj.IsAlive || !obj.ActiveInHierarchy)
        {
            return false;
        }

        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            // Only the name is matched here, not the argument, so true can still end in Deliver's
            // overload error.
            if (components[i].IsAlive && Lookup(components[i].GetType(), message).Length > 0)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Returns whether any component had a method of that name. Fixing the count up front keeps
    /// components appended by a handler from receiving this message, and the second bound keeps the
    /// index valid when a handler removes some.
    /// </summary>
    private bool Deliver(SceneObject obj, string message, object? argument)
    {
        if (!obj.IsAlive || !obj.ActiveInHierarchy)
        {
            return false;
        }

        var handled = false;
        var components = obj.Components;
        var count = components.Count;
        for (var i = 0; i < count && i < components.Count; i++)
        {
            var comp = components[i];
            if (!comp.IsAlive)
            {
                continue;
            }

            var handlers = Lookup(comp.GetType(), message);
            if (handlers.Length == 0)
            {
                continue;
            }

            var h = PickHandler(handlers, argument);
            if (h is null)
            {
                world.Log.Error($"Message {message} on {comp}: no overload takes {argument?.GetType().Name ?? "no argument"}.");
                // Counts as handled so that Report doesn't add a missing-receiver error to the one
                // just logged.
                handled = true;
                continue;
            }

            handled = true;
            Call(comp, h, argument, message);
        }

        return handled;
    }

    private void Call(Component comp, Handler? h, object? argument, string name)
    {
        if (h is null)
        {
            return;
        }

        // Counted before the attempt, so a handler that throws is included.
        Delivered++;
        // Argument conversion is inside the try as well. One failing handler is logged and the
        // remaining components still get the message.
        try
        {
            var result = h.Invoke(comp, h.Convert(argument));
            if (h.ReturnsSequence && result is IEnumerator routine)
            {
                world.Sequences.Start(comp, routine, name);
            }
        }
        catch (Exception e)
        {
            world.Log.Error($"{comp.GetType().Name}.{name} failed: {e}");
        }
    }

    private void Report(SceneObject target, string message, bool handled, SendMessageOptions options)
    {
        if (!handled && options == SendMessageOptions.RequireReceiver)
        {
            world.Log.Error($"SendMessage {message} has no receiver! (sent to \"{target.Name}\")");
        }
    }

    /// <summary>
    /// Find runs only on a miss, and empty results are cached too, so unknown names cost one
    /// search. If two threads miss together, both build, but GetOrAdd gives both the array that was
    /// stored.
    /// </summary>
    private static Handler[] Lookup(Type type, string name) =>
        Cache.TryGetValue((type, name), out var found) ? found : Cache.GetOrAdd((type, name), Find(type, name));

    /// <summary>
    /// Searches one class at a time, from the type up to but excluding Component, because
    /// reflection on a derived type doesn't return private methods of its bases. Derived-first
    /// order lets an override claim its signature before the base version is seen, while a base
    /// overload with another parameter type stays a separate handler.
    /// </summary>
    private static Handler[] Find(Type type, string name)
    {

        var list = new List<Handler>();
        var seen = new HashSet<string>();
        for (var t = type; t is not null && t != typeof(Component) && t != typeof(object); t = t.BaseType)
        {
            foreach (var m in t.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                // At most one parameter fits the delegate, and an open generic method has no
                // concrete type to call.
                if (m.Name != name || m.IsGenericMethodDefinition || m.GetParameters().Length > 1)
                {
                    continue;
                }

                // An override and its base are one handler.
                var sig = string.Join(",", m.GetParameters().Select(p => p.ParameterType.FullName));
                if (seen.Add(sig))
                {
                    list.Add(Build(m));
                }
            }
        }

        return [.. list];
    }

    private sealed class Handler
    {
        private readonly Func<Component, object?, object?> fn;

        public Handler(Func<Component, object?, object?> fn, Type? parameterType, bool returnsSequence)
        {
            this.fn = fn;
            ParameterType = parameterType;
            ReturnsSequence = returnsSequence;
        }

        public Type? ParameterType { get; }

        public bool ReturnsSequence { get; }

        /// <summary>
        /// Any listed numeric type is accepted for any other; whether the value fits shows only in
        /// Convert.
        /// </summary>
        public bool Accepts(object argument) =>
            ParameterType is not null && (ParameterType.IsInstanceOfType(argument) || (IsNumeric(ParameterType) && IsNumeric(argument.GetType())));

        /// <summary>
        /// Must precede Invoke. A null becomes the default of a value type, such as 0 for int.
        /// Numeric conversion rounds halves to even, so 2.5 becomes 2 for an int, and throws on
        /// overflow, as with 300 for a byte.
        /// </summary>
        public object? Convert(object? argument)
        {
            if (ParameterType is null)
            {
                return null;
            }

            if (argument is null)
            {
                return ParameterType.IsValueType ? Activator.CreateInstance(ParameterType) : null;
            }

            if (ParameterType.IsInstanceOfType(argument))
            {
                return argument;
            }

            return System.Convert.ChangeType(argument, ParameterType, System.Globalization.CultureInfo.InvariantCulture);
        }

        public object? Invoke(Component c, object? a) => fn(c, a);

        private static bool IsNumeric(Type t) =>
            t == typeof(int) || t == typeof(float) || t == typeof(double) || t == typeof(long) || t == typeof(short) || t == typeof(byte);
    }
}
