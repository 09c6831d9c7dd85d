namespace Crosswind.Desktop.Input;

/// <summary>A function in an ELF shared library: its address relative to the library's load address, its length, and where its code sits in the file.</summary>
internal readonly record struct ElfFunction(ulong Address, int Size, long FileOffset);
