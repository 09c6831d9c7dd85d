/*
 * Gives the type reference reader pairs of types with a known link, each link compiled into a
 * different place: a method body, a signature, an attribute argument, a base type or a generated
 * class. The compiled shape is what counts, so rewriting an expression here can move its reference
 * elsewhere or remove it.
 */
namespace Crosswind.Game.Tests.Architecture.Fixture;

// Each probe names its target in one way only; the reader's tests look for the pair.
internal sealed class LambdaTarget
{
}

internal sealed class ClosureTarget
{
    public static int Count { get; set; }
}

internal sealed class IteratorTarget
{
    public static int Count { get; set; }
}

internal sealed class FieldGenericTarget
{
}

internal sealed class MethodSpecTarget
{
}

internal sealed class AttributeArgumentTarget
{
}

internal sealed class CastTarget
{
}

internal sealed class TokenTarget
{
}

internal sealed class AfterSwitchTarget
{
}

internal sealed class NestedUseTarget
{
}

internal static class OuterTarget
{
    internal sealed class Inner
    {
    }
}

internal sealed class NameOnlyTarget
{
}

internal class BaseTarget
{
}

internal interface IInterfaceTarget
{
}

[AttributeUsage(AttributeTargets.Class)]
internal sealed class TypeArgumentAttribute(Type type) : Attribute
{
    public Type Type { get; } = type;
}

internal static class NamesInLambda
{
    public static Func<object> Make() => () => new LambdaTarget();
}

internal static class NamesInClosure
{
    /// <summary>
    /// Capturing n makes the compiler put this body into a generated nested class, so the reference
    /// must be credited to the outer type.
    /// </summary>
    public static Func<int> Make(int n) => () => n + ClosureTarget.Count;
}

internal static class NamesInIterator
{
    public static IEnumerable<int> Counts()
    {
        // An iterator body is compiled into the MoveNext method of a generated nested class, not
        // into Counts.
        yield return IteratorTarget.Count;
    }
}

internal sealed class NamesInFieldGeneric
{
    public List<FieldGenericTarget> Items { get; } = [];
}

internal static class NamesInMethodSpec
{
    /// <summary>
    /// The target appears only as the type argument of the generic call; the method called belongs
    /// to Array.
    /// </summary>
    public static int Count() => Array.Empty<MethodSpecTarget>().Length;
}

[TypeArgument(typeof(AttributeArgumentTarget))]
internal sealed class NamesInAttributeArgument
{
}

internal static class NamesInCast
{
    public static bool Is(object o) => o is CastTarget;
}

internal static class NamesInToken
{
    public static Type Type() => typeof(TokenTarget);
}

internal static class NamesAfterSwitch
{
    // Dense cases compile to one IL switch, whose jump table the reader must step over.
    public static object Pick(int k)
    {
        switch (k)
        {
            case 0:
                return "a";
            case 1:
                return "b";
            case 2:
                return "c";
            case 3:
                return "d";
            default:
                // Stands behind the jump table in the IL: a reader that steps over the table by a
                // wrong length misses this type.
                return new AfterSwitchTarget();
        }
    }
}

internal static class NamesInNestedType
{
    public static object Make() => Helper.Make();

    private static class Helper
    {
        public static object Make() => new NestedUseTarget();
    }
}

internal static class NamesNestedTarget
{
    /// <summary>
    /// Expected under the name OuterTarget, since nested types are reported as their outer type.
    /// </summary>
    public static object Make() => new OuterTarget.Inner();
}

internal static class NamesOnlyByName
{
    /// <summary>
    /// nameof becomes a string literal at compile time, so no type token is left to find.
    /// </summary>
    public static string Name() => nameof(NameOnlyTarget) + " is not a reference";
}

internal sealed class NamesBaseAndInterface : BaseTarget, IInterfaceTarget
{
}
