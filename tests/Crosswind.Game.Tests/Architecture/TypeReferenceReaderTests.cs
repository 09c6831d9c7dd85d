/*
 * Runs TypeReferenceReader over the assembly that holds these tests and checks the From/To pairs
 * it reports. Each row of Probes names a fixture type, a target and whether the pair should turn
 * up, and the theory looks for that exact pair by full name. The second test reads the same
 * assembly and checks that nested types are not reported under names of their own.
 */
using Crosswind.Game.Tests.Architecture.Fixture;

namespace Crosswind.Game.Tests.Architecture;

public class TypeReferenceReaderTests
{
    /// <summary>
    /// The flag is the expected answer, so the NamesOnlyByName row fails if its pair is reported.
    /// The ConstantProbe target is a literal ending in ".*" instead of a type's full name, and r.To
    /// must equal it character for character.
    /// </summary>
    public static TheoryData<string, string, bool> Probes() => new()
    {
        { Name(typeof(NamesInLambda)), Name(typeof(LambdaTarget)), true },
        { Name(typeof(NamesInClosure)), Name(typeof(ClosureTarget)), true },
        { Name(typeof(NamesInIterator)), Name(typeof(IteratorTarget)), true },
        { Name(typeof(NamesInFieldGeneric)), Name(typeof(FieldGenericTarget)), true },
        { Name(typeof(NamesInMethodSpec)), Name(typeof(MethodSpecTarget)), true },
        { Name(typeof(NamesInAttributeArgument)), Name(typeof(AttributeArgumentTarget)), true },
        { Name(typeof(NamesInAttributeArgument)), Name(typeof(TypeArgumentAttribute)), true },
        { Name(typeof(NamesInCast)), Name(typeof(CastTarget)), true },
        { Name(typeof(NamesInToken)), Name(typeof(TokenTarget)), true },
        { Name(typeof(NamesAfterSwitch)), Name(typeof(AfterSwitchTarget)), true },
        { Name(typeof(NamesInNestedType)), Name(typeof(NestedUseTarget)), true },
        { Name(typeof(NamesNestedTarget)), Name(typeof(OuterTarget)), true },
        { Name(typeof(NamesBaseAndInterface)), Name(typeof(BaseTarget)), true },
        { Name(typeof(NamesBaseAndInterface)), Name(typeof(IInterfaceTarget)), true },
        { Name(typeof(ConstantProbe)), "Crosswind.Game.Tests.Architecture.Fixture.Constants.*", true },
        { Name(typeof(NamesOnlyByName)), Name(typeof(NameOnlyTarget)), false },
    };

    [Theory]
    [MemberData(nameof(Probes))]
    public void FindsTheTypeAProbeNames(string probe, string target, bool named)
    {
        var references = TypeReferenceReader.Read(typeof(TypeReferenceReaderTests).Assembly.Location);

        Assert.Equal(named, references.Any(r => r.From == probe && r.To == target));
    }

    [Fact]
    public void NestedAndCompilerMadeTypesSpeakForTheirOuterType()
    {
        var references = TypeReferenceReader.Read(typeof(TypeReferenceReaderTests).Assembly.Location);

        // Type.FullName joins a nested type to its outer type with '+', so a '+' on either side
        // means a type was not folded into its outer one.
        Assert.DoesNotContain(references, r => r.From.Contains('+', StringComparison.Ordinal) || r.To.Contains('+', StringComparison.Ordinal));
        Assert.DoesNotContain(references, r => r.From.Contains('<', StringComparison.Ordinal));
    }

    private static string Name(Type type) => type.FullName!;
}
