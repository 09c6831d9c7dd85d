/*
 * Checks the lookup of function symbols by name in an ELF file, using the real raylib library from
 * the test output folder. One test finds known functions and inspects the bytes at the offset
 * returned. The other damages a copy in memory and expects an empty result, not an exception.
 */
using System.Buffers.Binary;
using Crosswind.Desktop.Input;

namespace Crosswind.Desktop.Tests;

/// <summary>The mouse hook finds GLFW's setter inside the raylib library the game ships with.</summary>
public class ElfSymbolsTests
{
    private static readonly string Library = Path.Combine(AppContext.BaseDirectory, "runtimes", "linux-x64", "native", "libraylib.so");

    [Fact]
    public void TheShippedLibraryNamesGlfwsInternalSetterBesideItsExports()
    {
        var file = File.ReadAllBytes(Library);
        // The made-up third name shows that an unknown function is left out of the result and
        // raises no error.
        var found = ElfSymbols.FindFunctions(file, "InitWindow", "glfwSetMouseButtonCallback", "NoSuchFunction");

        Assert.Equal(new[] { "InitWindow", "glfwSetMouseButtonCallback" }, found.Keys.Order(StringComparer.Ordinal));
        var setter = found["glfwSetMouseButtonCallback"];
        Assert.InRange(setter.Size, 8, 256);

        // x86-64 code built with CET starts every function with endbr64.
        Assert.Equal(new byte[] { 0xF3, 0x0F, 0x1E, 0xFA }, file.AsSpan((int)setter.FileOffset, 4).ToArray());
        // Two names must not resolve to one address, which a lookup that mixed up symbol entries
        // could give.
        Assert.NotEqual(found["InitWindow"].Address, setter.Address);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void AFileThatIsNotAWholeElfLibraryNamesNothing(int damage)
    {
        // Each case changes only this array, so the library on disk stays whole for the other
        // tests.
        var file = File.ReadAllBytes(Library);
        switch (damage)
        {
            case 0: file = file[..1000]; break;                                   // cut short
            case 1: file[0] = (byte)'M'; break;                                   // not ELF
            case 2: file[4] = 1; break;                                           // 32-bit
            // Offset 0x28 in a 64-bit ELF header holds the file position of the section header
            // table. Setting it to the file's length leaves no bytes for the table to be read
            // from.
            case 3: BinaryPrimitives.WriteUInt64LittleEndian(file.AsSpan(0x28), (ulong)file.Length); break; // sections past the end
        }

        Assert.Empty(ElfSymbols.FindFunctions(file, "InitWindow", "glfwSetMouseButtonCallback"));
    }
}
