/*
 * Reads a compiled assembly's metadata and IL without running its code, and collects which outer
 * type names which other. Read walks the type definitions through ReadType, then adds the PDB's
 * imports, and returns the pairs sorted by ordinal name. Metadata handles go through Entity,
 * signatures and attribute values through SignatureNames, and both end in Add, which filters and
 * stores the pair. The fields from and site say whose reference is being read, so they must be set
 * before anything is decoded.
 */
using System.Collections.Immutable;
using System.Reflection;
using System.Reflection.Emit;
using System.Reflection.Metadata;
using System.Reflection.Metadata.Ecma335;
using System.Reflection.PortableExecutable;

namespace Crosswind.Game.Tests.Architecture;

/// <summary>
/// Lists, for every top-level type of a compiled assembly, every type it names: base type,
/// interfaces, generic constraints, attributes (and the types given to them), fields, method and
/// property signatures, locals, catch clauses and the tokens in method bodies. Lambdas, closures,
/// iterators and other nested types count for their outer type. Names are full, without
/// assembly; a nested type named from outside is reported as its outer type.
/// A constant leaves no trace in the code that reads it, so where the assembly's portable PDB lies
/// beside it, the namespaces its methods import (<c>using</c>) count too, as "Namespace.*", and
/// the types imported with <c>using static</c> as themselves.
/// </summary>
public sealed class TypeReferenceReader
{
    /// <summary>
    /// Indexed by the opcode's last byte and telling what operand follows; null marks a byte that
    /// is no known opcode.
    /// </summary>
    private static readonly OperandType?[] OneByteOperands = OperandTable(twoByte: false);
    private static readonly OperandType?[] TwoByteOperands = OperandTable(twoByte: true);

    private readonly PEReader pe;
    private readonly MetadataReader md;
    private readonly SignatureNames names;
    private readonly string assemblyName;
    /// <summary>
    /// Filled by ReferenceName as references are met, and read when an enum in an attribute must be
    /// loaded from its own assembly.
    /// </summary>
    private readonly Dictionary<string, string> referencedTypeAssemblies = new(StringComparer.Ordinal);
    /// <summary>
    /// The key is the pair, the value the first site seen for it.
    /// </summary>
    private readonly Dictionary<(string From, string To), string> found = new();
    /// <summary>
    /// The outer type being read, under which Add files what it is given.
    /// </summary>
    private string from = "";
    private string site = "";

    private TypeReferenceReader(PEReader pe)
    {
        this.pe = pe;
        md = pe.GetMetadataReader();
        names = new SignatureNames(this);
        // The full assembly name, used to load enums for which no other assembly was recorded.
        assemblyName = md.GetAssemblyDefinition().GetAssemblyName().FullName;
    }

    /// <summary>Every (type, named type) pair of the assembly at <paramref name="path"/>, once each.</summary>
    public static IReadOnlyList<TypeReference> Read(string path)
    {
        using var stream = File.OpenRead(path);
        using var pe = new PEReader(stream);
        var reader = new TypeReferenceReader(pe);
        // TypeDefinitions lists nested types as well, so ReadType need not descend into them.
        foreach (var type in reader.md.TypeDefinitions)
        {
            reader.ReadType(type);
        }

        var pdb = Path.ChangeExtension(path, ".pdb");
        if (File.Exists(pdb))
        {
            // Imports come last: where a type has already been named in code, TryAdd keeps that
            // more telling site instead of "a using directive".
            reader.ReadImports(pdb);
        }

        return reader.found
            .Select(p => new TypeReference(p.Key.From, p.Key.To, p.Value))
            .OrderBy(r => r.From, StringComparer.Ordinal)
            .ThenBy(r => r.To, StringComparer.Ordinal)
            .ToList();
    }

    private static OperandType?[] OperandTable(bool twoByte)
    {
        var table = new OperandType?[256];
        foreach (var field in typeof(OpCodes).GetFields(BindingFlags.Public | BindingFlags.Static))
        {
            var op = (OpCode)field.GetValue(null)!;
            // Two-byte opcodes start with 0xFE and are told apart by their second byte: ceq is
            // 0xFE01 and lands at index 1. Separate tables keep it from colliding with the
            // one-byte opcode 0x01.
            if ((op.Size == 2) == twoByte)
            {
                table[op.Value & 0xFF] = op.OperandType;
            }
        }

        return table;
    }

    private static string Outer(string fullName)
    {
        // Cuts at the first plus, so a type nested twice, as in "N.A+B+C", also gives "N.A".
        var plus = fullName.IndexOf('+', StringComparison.Ordinal);
        return plus < 0 ? fullName : fullName[..plus];
    }

    private void ReadType(TypeDefinitionHandle handle)
    {
        var fullName = DefinitionName(handle);
        from = Outer(fullName);
        if (BelongsToNoOne(from))
        {
            return;
        }

        // Gives the path inside the outer type: for "N.A+Helper", from is "N.A" and the prefix is
        // "Helper.", so a method Make is reported as "Helper.Make". An outer type itself gets no
        // prefix.
        var nested = fullName.Length > from.Length ? fullName[(from.Length + 1)..] + "." : "";
        var def = md.GetTypeDefinition(handle);

        site = nested + "base type";
        // Nil for an interface, which Entity ignores.
        Entity(def.BaseType);
        site = nested + "interface";
        foreach (var i in def.GetInterfaceImplementations())
        {
            var impl = md.GetInterfaceImplementation(i);
            Entity(impl.Interface);
            Attributes(impl.GetCustomAttributes());
        }

        site = nested + "attribute";
        Attributes(def.GetCustomAttributes());
        site = nested + "generic constraint";
        GenericParameters(def.GetGenericParameters());

        foreach (var f in def.GetFields())
        {
            var field = md.GetFieldDefinition(f);
            site = nested + md.GetString(field.Name);
            // The returned name is dropped; decoding matters because SignatureNames adds each type
            // it meets. No generic context is needed, since type parameters only become
            // placeholders.
            field.DecodeSignature(names, null);
            Attributes(field.GetCustomAttributes());
        }

        foreach (var m in def.GetMethods())
        {
            var method = md.GetMethodDefinition(m);
            site = nested + md.GetString(method.Name);
            method.DecodeSignature(names, null);
            Attributes(method.GetCustomAttributes());
            foreach (var p in method.GetParameters())
            {
                Attributes(md.GetParameter(p).GetCustomAttributes());
            }

            GenericParameters(method.GetGenericParameters());
            // Zero means there is no IL to read, as for abstract methods.
            if (method.RelativeVirtualAddress != 0)
            {
                Body(pe.GetMethodBody(method.RelativeVirtualAddress));
            }
        }

        // Explicit implementations: the declaration leads to the type that declares the
        // implemented method.
        foreach (var impl in def.GetMethodImplementations())
        {
            var body = md.GetMethodImplementation(impl);
            site = nested + "interface";
            Entity(body.MethodDeclaration);
        }

        foreach (var p in def.GetProperties())
        {
            var property = md.GetPropertyDefinition(p);
            site = nested + md.GetString(property.Name);
            property.DecodeSignature(names, null);
            Attributes(property.GetCustomAttributes());
        }

        foreach (var e in def.GetEvents())
        {
            var ev = md.GetEventDefinition(e);
            site = nested + md.GetString(ev.Name);
            Entity(ev.Type);
            Attributes(ev.GetCustomAttributes());
        }
    }

    // <Module>, <PrivateImplementationDetails>, the file-local types of source generators (the
    // regex generator's) and the compiler's other helpers belong to no one.
    private static bool BelongsToNoOne(string type) =>
        !type.Contains('.', StringComparison.Ordinal) || type[(type.LastIndexOf('.') + 1)..].StartsWith('<');

    private void ReadImports(string pdbPath)
    {
        using var stream = File.OpenRead(pdbPath);
        using var provider = MetadataReaderProvider.FromPortablePdbStream(stream);
        var pdb = provider.GetMetadataReader();
        site = "a using directive";
        // Methods share import scopes, so each scope is read once per outer type. The outer type
        // is part of the key because the same scope must count again for another type.
        var seen = new HashSet<(string, ImportScopeHandle)>();
        foreach (var s in pdb.LocalScopes)
        {
            var scope = pdb.GetLocalScope(s);
            // The PDB holds no type definitions; its method handles use the assembly's row numbers
            // and so are resolved through md.
            from = Outer(DefinitionName(md.GetMethodDefinition(scope.Method).GetDeclaringType()));
            if (BelongsToNoOne(from))
            {
                continue;
            }

            // Walks from the innermost scope outwards. A scope already seen for this type ends the
            // walk, as its parents were visited along with it.
            for (var i = scope.ImportScope; !i.IsNil && seen.Add((from, i)); i = pdb.GetImportScope(i).Parent)
            {
                foreach (var import in pdb.GetImportScope(i).GetImports())
                {
                    switch (import.Kind)
                    {
                        case ImportDefinitionKind.ImportNamespace or ImportDefinitionKind.AliasNamespace:
                            var name = pdb.GetBlobReader(import.TargetNamespace);
                            // ConstantProbe's import becomes
                            // "Crosswind.Game.Tests.Architecture.Fixture.Constants.*", the only
                            // trace of its constant read.
                            Add(name.ReadUTF8(name.Length) + ".*");
                            break;
                        case ImportDefinitionKind.ImportType or ImportDefinitionKind.AliasType:
                            // The target is a handle into the assembly's metadata, not the PDB's,
                            // which is why Entity can resolve it with md.
                            Entity(import.TargetType);
                            break;
                        default:
                            break;
                    }
                }
            }
        }
    }

    private void GenericParameters(GenericParameterHandleCollection parameters)
    {
        foreach (var g in parameters)
        {
            var parameter = md.GetGenericParameter(g);
            Attributes(parameter.GetCustomAttributes());
            foreach (var c in parameter.GetConstraints())
            {
                Entity(md.GetGenericParameterConstraint(c).Type);
            }
        }
    }

    private void Attributes(CustomAttributeHandleCollection attributes)
    {
        foreach (var a in attributes)
        {
            var attribute = md.GetCustomAttribute(a);
            // The attribute's class is reached through its constructor.
            Entity(attribute.Constructor);

            // Arguments of type Type name their type through its serialized name.
            attribute.DecodeValue(names);
        }
    }

    private void Body(MethodBodyBlock body)
    {
        if (!body.LocalSignature.IsNil)
        {
            // Locals have their own signature, and a type may be named there and nowhere else in
            // the body.
            md.GetStandaloneSignature(body.LocalSignature).DecodeLocalSignature(names, null);
        }

        foreach (var region in body.ExceptionRegions)
        {
            // Only catch regions name an exception type; finally and fault regions have none.
            if (region.Kind == ExceptionRegionKind.Catch)
            {
                Entity(region.CatchType);
            }
        }

        var il = body.GetILReader();
        // Every opcode must be stepped over by its exact operand length, or the bytes after it
        // would be read as the wrong instructions.
        while (il.RemainingBytes > 0)
        {
            var code = il.ReadByte();
            var operand = code == 0xFE ? TwoByteOperands[il.ReadByte()] : OneByteOperands[code];
            switch (operand)
            {
                case null:
                    // An unknown opcode has an unknown length, so reading stops here with an error
                    // instead of going on out of step.
                    throw new BadImageFormatException($"Unknown IL opcode 0x{code:X2} in {from}.{site}.");
                // These operands are four-byte metadata tokens, and ReadInt32 moves past them as
                // it reads.
                case OperandType.InlineField or OperandType.InlineMethod or OperandType.InlineTok
                    or OperandType.InlineType or OperandType.InlineSig:
                    Entity(MetadataTokens.EntityHandle(il.ReadInt32()));
                    break;
                case OperandType.InlineNone:
                    break;
                case OperandType.ShortInlineBrTarget or OperandType.ShortInlineI or OperandType.ShortInlineVar:
                    il.Offset += 1;
                    break;
                case OperandType.InlineVar:
                    il.Offset += 2;
                    break;
                case OperandType.InlineI8 or OperandType.InlineR:
                    il.Offset += 8;
                    break;
                case OperandType.InlineSwitch:
                    // A count is followed by that many four-byte jump offsets: a switch with four
                    // targets has 4 + 16 = 20 bytes after its opcode.
                    var targets = il.ReadInt32();
                    il.Offset += 4 * targets;
                    break;
                default:
                    // The remaining operands take four bytes: long branches, 32-bit integers,
                    // 32-bit floats and string tokens. Strings are skipped, so a type's name in
                    // text is not a reference.
                    il.Offset += 4;
                    break;
            }
        }
    }

    private void Entity(EntityHandle handle)
    {
        if (handle.IsNil)
        {
            return;
        }

        switch (handle.Kind)
        {
            case HandleKind.TypeDefinition:
                Add(DefinitionName((TypeDefinitionHandle)handle));
                break;
            case HandleKind.TypeReference:
                Add(ReferenceName((TypeReferenceHandle)handle));
                break;
            case HandleKind.TypeSpecification:
                // Constructed types such as a generic instance or an array; SignatureNames adds
                // the parts as it decodes them.
                md.GetTypeSpecification((TypeSpecificationHandle)handle).DecodeSignature(names, null);
                break;
            case HandleKind.MethodDefinition:
                Add(DefinitionName(md.GetMethodDefinition((MethodDefinitionHandle)handle).GetDeclaringType()));
                break;
            case HandleKind.FieldDefinition:
                Add(DefinitionName(md.GetFieldDefinition((FieldDefinitionHandle)handle).GetDeclaringType()));
                break;
            case HandleKind.MemberReference:
                // A member of a type outside the assembly, or of a constructed type, counts as
                // naming the parent; the member's own signature is not decoded.
                var parent = md.GetMemberReference((MemberReferenceHandle)handle).Parent;
                if (parent.Kind != HandleKind.ModuleReference)
                {
                    Entity(parent);
                }

                break;
            case HandleKind.MethodSpecification:
                var spec = md.GetMethodSpecification((MethodSpecificationHandle)handle);
                // A generic call names two things, the type that owns the method and the type
                // arguments: Array.Empty<MethodSpecTarget>() gives System.Array and
                // MethodSpecTarget.
                Entity(spec.Method);
                spec.DecodeSignature(names, null);
                break;
            case HandleKind.StandaloneSignature:
                var signature = md.GetStandaloneSignature((StandaloneSignatureHandle)handle);
                // Method signatures come from indirect calls through function pointers, and their
                // parameter and return types count as named.
                if (signature.GetKind() == StandaloneSignatureKind.Method)
                {
                    signature.DecodeMethodSignature(names, null);
                }

                break;
            default:
                break;
        }
    }

    private void Add(string fullName)
    {
        var to = Outer(fullName);
        // References within one outer type are dropped, such as those between a method and its
        // closure class, and so are generated types without a namespace.
        if (to != from && !to.StartsWith('<'))
        {
            // The first site wins, so the reading order in ReadType decides which place is
            // reported.
            found.TryAdd((from, to), site);
        }
    }

    private string DefinitionName(TypeDefinitionHandle handle)
    {
        var def = md.GetTypeDefinition(handle);
        var name = md.GetString(def.Name);
        if (def.IsNested)
        {
            // A nested definition has no namespace of its own, so the name is built from the
            // outermost type inwards, as "N.Outer+Inner".
            return DefinitionName(def.GetDeclaringType()) + "+" + name;
        }

        return def.Namespace.IsNil ? name : md.GetString(def.Namespace) + "." + name;
    }

    private string ReferenceName(TypeReferenceHandle handle)
    {
        var r = md.GetTypeReference(handle);
        var name = md.GetString(r.Name);
        // For a nested type the resolution scope is its enclosing type reference, not an assembly.
        if (r.ResolutionScope.Kind == HandleKind.TypeReference)
        {
            var outer = ReferenceName((TypeReferenceHandle)r.ResolutionScope);
            var nested = outer + "+" + name;
            if (referencedTypeAssemblies.TryGetValue(outer, out var outerAssembly))
            {
                // The recursion above has just recorded the outer type's assembly, where it has
                // one; the nested type lies in the same assembly.
                referencedTypeAssemblies[nested] = outerAssembly;
            }

            return nested;
        }

        var full = r.Namespace.IsNil ? name : md.GetString(r.Namespace) + "." + name;
        if (r.ResolutionScope.Kind == HandleKind.AssemblyReference)
        {
            referencedTypeAssemblies[full] = md.GetAssemblyReference((AssemblyReferenceHandle)r.ResolutionScope).GetAssemblyName().FullName;
        }

        return full;
    }

    /// <summary>Turns signatures into the names they hold, adding each named type as it goes.</summary>
    private sealed class SignatureNames(TypeReferenceReader owner) : ISignatureTypeProvider<string, object?>, ICustomAttributeTypeProvider<string>
    {
        /// <summary>
        /// Returned without Add, so an int or string in a signature makes no entry.
        /// </summary>
        public string GetPrimitiveType(PrimitiveTypeCode typeCode) => "System." + typeCode;

        public string GetTypeFromDefinition(MetadataReader reader, TypeDefinitionHandle handle, byte rawTypeKind)
        {
            var name = owner.DefinitionName(handle);
            owner.Add(name);
            return name;
        }

        public string GetTypeFromReference(MetadataReader reader, TypeReferenceHandle handle, byte rawTypeKind)
        {
            var name = owner.ReferenceName(handle);
            owner.Add(name);
            return name;
        }

        public string GetTypeFromSpecification(MetadataReader reader, object? genericContext, TypeSpecificationHandle handle, byte rawTypeKind)
            => reader.GetTypeSpecification(handle).DecodeSignature(this, genericContext);

        /// <summary>
        /// The element type was added when it was decoded, so arrays, references and pointers just
        /// pass its name on.
        /// </summary>
        public string GetSZArrayType(string elementType) => elementType;

        public string GetArrayType(string elementType, ArrayShape shape) => elementType;

        public string GetByReferenceType(string elementType) => elementType;

        public string GetPointerType(string elementType) => elementType;

        public string GetPinnedType(string elementType) => elementType;

        public string GetModifiedType(string modifier, string unmodifiedType, bool isRequired) => unmodifiedType;

        /// <summary>
        /// The decoder has already turned the generic type and each argument into names, adding
        /// them on the way, so the arguments can be dropped here.
        /// </summary>
        public string GetGenericInstantiation(string genericType, ImmutableArray<string> typeArguments) => genericType;

        public string GetGenericMethodParameter(object? genericContext, int index) => "!!" + index;

        public string GetGenericTypeParameter(object? genericContext, int index) => "!" + index;

        public string GetFunctionPointerType(MethodSignature<string> signature) => "method pointer";

        public string GetSystemType() => "System.Type";

        /// <summary>
        /// Tells the decoder which attribute arguments are types stored as text; the string must
        /// match the name that ReferenceName builds for System.Type.
        /// </summary>
        public bool IsSystemType(string type) => type == "System.Type";

        public string GetTypeFromSerializedName(string name)
        {
            // "Namespace.Outer+Inner[[Arg, Asm]], Asm": the type itself, then each argument.
            var end = name.IndexOfAny(['[', ',']);
            var type = end < 0 ? name : name[..end];
            owner.Add(type);
            var args = name.IndexOf("[[", StringComparison.Ordinal);
            if (args >= 0)
            {
                // For "N.G`2[[N.A, X],[N.B, Y]], Z" the split gives "N.A, X" and "N.B, Y]], Z";
                // the recursive call cuts each at its comma, leaving N.A and N.B.
                foreach (var arg in name[(args + 2)..].Split("],[", StringSplitOptions.None))
                {
                    GetTypeFromSerializedName(arg.TrimStart('['));
                }
            }

            return type;
        }

        /// <summary>
        /// An attribute stores an enum argument as a bare number, so the decoder must know its
        /// width before it can read on.
        /// </summary>
        public PrimitiveTypeCode GetUnderlyingEnumType(string type)
        {
            // A type not recorded as coming from another assembly is looked for in the assembly
            // being read.
            var assembly = owner.referencedTypeAssemblies.GetValueOrDefault(type, owner.assemblyName);
            // This loads the enum's type into the running process, so its assembly must be
            // loadable there; otherwise the read fails with an exception.
            var enumType = Type.GetType(type + ", " + assembly, throwOnError: true)!;
            return Type.GetTypeCode(Enum.GetUnderlyingType(enumType)) switch
            {
                TypeCode.SByte => PrimitiveTypeCode.SByte,
                TypeCode.Byte => PrimitiveTypeCode.Byte,
                TypeCode.Int16 => PrimitiveTypeCode.Int16,
                TypeCode.UInt16 => PrimitiveTypeCode.UInt16,
                TypeCode.Int32 => PrimitiveTypeCode.Int32,
                TypeCode.UInt32 => PrimitiveTypeCode.UInt32,
                TypeCode.Int64 => PrimitiveTypeCode.Int64,
                TypeCode.UInt64 => PrimitiveTypeCode.UInt64,
                var other => throw new BadImageFormatException($"Enum {type} has an underlying type {other}."),
            };
        }
    }
}
