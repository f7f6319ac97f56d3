/*
 * Reads a compiled assembly's metadata and method bodies and turns them into a graph of which
 * namespace uses which. TypeReferenceGraph.Read opens the file and asks TypeUseReader for the
 * types each outermost type names; that reader walks declarations and bodies, OwnTypeDecoder
 * resolves handles and signatures to type definitions of the same assembly, and IlTokens finds the
 * tokens in the instructions. The sequences between them are lazy and read from the open file, so
 * they have to be consumed before Read returns. The finished graph holds only strings, which lets
 * Fold regroup it later without the assembly.
 */
using System.Collections.Immutable;
using System.Reflection;
using System.Reflection.Emit;
using System.Reflection.Metadata;
using System.Reflection.Metadata.Ecma335;
using System.Reflection.PortableExecutable;
using System.Runtime.CompilerServices;
using TypeDefs = System.Collections.Generic.IEnumerable<System.Reflection.Metadata.TypeDefinitionHandle>;

namespace Upshaft.Tests;

/// <summary>
/// Which namespaces of a compiled assembly use which other namespaces of it, read from its metadata and IL, so the
/// folder-direction test checks the references the compiler actually resolved rather than the using lines.
/// A nested or compiler-generated type counts as part of its outermost type.
/// </summary>
public sealed class TypeReferenceGraph
{
    /// <summary>
    /// Kept in full, uses inside one namespace included, because Fold builds its graph from these
    /// and not from the edges.
    /// </summary>
    private readonly IReadOnlyList<TypeUse> uses;
    /// <summary>
    /// For each edge, the type pairs that cause it; the sorted set drops repeats and keeps Examples
    /// in a stable order.
    /// </summary>
    private readonly Dictionary<(string From, string To), SortedSet<string>> pairs = [];

    /// <summary>
    /// Read and Fold both end here, so edges and examples are always derived from the uses and
    /// cannot drift apart from them.
    /// </summary>
    private TypeReferenceGraph(IEnumerable<TypeUse> typeUses, IEnumerable<string> namespaces)
    {
        // ToList runs the lazy query now, while the caller still holds the assembly open.
        uses = typeUses.ToList();
        Namespaces = namespaces.Distinct().Order(StringComparer.Ordinal).ToList();
        // After a fold both ends of a use may carry the same name: with A.X and A.Y folded into A,
        // a use between them stays in the list but makes no edge.
        foreach (var use in uses.Where(u => u.FromNamespace != u.ToNamespace))
        {
            var edge = (use.FromNamespace, use.ToNamespace);
            if (!pairs.TryGetValue(edge, out var examples)) pairs[edge] = examples = new(StringComparer.Ordinal);
            examples.Add($"{use.FromType} -> {use.ToType}");
        }
        Edges = pairs.Keys.OrderBy(e => e.From, StringComparer.Ordinal).ThenBy(e => e.To, StringComparer.Ordinal).ToList();
    }

    /// <summary>Every namespace (or module, after <see cref="Fold"/>) that declares a type.</summary>
    public IReadOnlyList<string> Namespaces { get; }

    /// <summary>Namespace A uses namespace B; never A to A.</summary>
    public IReadOnlyCollection<(string From, string To)> Edges { get; }

    /// <summary>Up to <paramref name="max"/> "FromType -> ToType" pairs behind an edge, in name order.</summary>
    public IReadOnlyList<string> Examples((string From, string To) edge, int max = 5) =>
        pairs.TryGetValue(edge, out var examples) ? examples.Take(max).ToList() : [];

    /// <summary>The same graph with each namespace replaced by its module, e.g. sub-namespaces folded into a parent.</summary>
    public TypeReferenceGraph Fold(Func<string, string> moduleOf) =>
        new(uses.Select(u => u with { FromNamespace = moduleOf(u.FromNamespace), ToNamespace = moduleOf(u.ToNamespace) }),
            Namespaces.Select(moduleOf));

    /// <summary>
    /// Builds the graph at the level of outermost types: nested types are read through their
    /// parents and also resolved to them, so a lambda's closure class inside A that names B counts
    /// as A using B.
    /// </summary>
    public static TypeReferenceGraph Read(string assemblyPath)
    {
        // The PEReader owns the stream and closes it when the method ends.
        using var pe = new PEReader(File.OpenRead(assemblyPath));
        var md = pe.GetMetadataReader();
        var reader = new TypeUseReader(pe, md);
        var sourceTypes = md.TypeDefinitions
            .Where(h => md.GetTypeDefinition(h).GetDeclaringType().IsNil && IsSource(md, h))
            .ToHashSet();
        // A target is dropped when it is the type itself or is not in sourceTypes, which leaves
        // one use per pair of types however often the code names it.
        var uses = sourceTypes.SelectMany(from => reader.UsedBy(from)
            .Select(to => Outermost(md, to))
            .Where(to => to != from && sourceTypes.Contains(to))
            .Distinct()
            .Select(to => new TypeUse(Namespace(md, from), FullName(md, from), Namespace(md, to), FullName(md, to))));
        // The constructor evaluates both sequences before the using declaration disposes the
        // reader.
        return new(uses, sourceTypes.Select(h => Namespace(md, h)));
    }

    // The compiler emits <Module>, <PrivateImplementationDetails>, anonymous types and embedded attributes such as
    // NullableAttribute into the assembly; none of them is ours, and all but <Module> say so with [CompilerGenerated].
    private static bool IsSource(MetadataReader md, TypeDefinitionHandle handle)
    {
        var type = md.GetTypeDefinition(handle);
        return !md.StringComparer.Equals(type.Name, "<Module>")
            && !type.GetCustomAttributes().Any(a => IsCompilerGenerated(md, md.GetCustomAttribute(a)));
    }

    /// <summary>
    /// An attribute's constructor is a member reference when its type lives in another assembly and
    /// a method definition when it is declared in this one. CompilerGeneratedAttribute belongs to
    /// the runtime library, so only a parent that is a type reference can match.
    /// </summary>
    private static bool IsCompilerGenerated(MetadataReader md, CustomAttribute attribute)
    {
        var type = attribute.Constructor.Kind == HandleKind.MemberReference
            ? md.GetMemberReference((MemberReferenceHandle)attribute.Constructor).Parent
            : md.GetMethodDefinition((MethodDefinitionHandle)attribute.Constructor).GetDeclaringType();
        if (type.Kind != HandleKind.TypeReference) return false;
        var reference = md.GetTypeReference((TypeReferenceHandle)type);
        return md.StringComparer.Equals(reference.Name, nameof(CompilerGeneratedAttribute))
            && md.StringComparer.Equals(reference.Namespace, typeof(CompilerGeneratedAttribute).Namespace!);
    }

    /// <summary>
    /// Climbs until a type has no declaring type. Metadata gives nested types no namespace of their
    /// own, so Namespace and FullName need the outermost handle to return something useful.
    /// </summary>
    private static TypeDefinitionHandle Outermost(MetadataReader md, TypeDefinitionHandle handle)
    {
        var outer = md.GetTypeDefinition(handle).GetDeclaringType();
        return outer.IsNil ? handle : Outermost(md, outer);
    }

    private static string Namespace(MetadataReader md, TypeDefinitionHandle handle) =>
        md.GetString(md.GetTypeDefinition(handle).Namespace);

    /// <summary>
    /// A type in the global namespace would come out as ".Name"; the trim removes that leading dot.
    /// </summary>
    private static string FullName(MetadataReader md, TypeDefinitionHandle handle) =>
        $"{Namespace(md, handle)}.{md.GetString(md.GetTypeDefinition(handle).Name)}".TrimStart('.');

    /// <summary>
    /// Fold replaces the two namespaces and leaves the type names alone, so examples still show
    /// full names after folding.
    /// </summary>
    private sealed record TypeUse(string FromNamespace, string FromType, string ToNamespace, string ToType);
}

/// <summary>Every type definition a type and its nested types name, in their declarations and method bodies.</summary>
file sealed class TypeUseReader(PEReader pe, MetadataReader md)
{
    private readonly OwnTypeDecoder decoder = new(md);

    /// <summary>
    /// The result may repeat types and may contain the type itself; Read filters both out. Nested
    /// types are walked by recursion, so their members count for the outer type.
    /// </summary>
    public TypeDefs UsedBy(TypeDefinitionHandle handle)
    {
        var type = md.GetTypeDefinition(handle);
        return decoder.Decode(type.BaseType)
            .Concat(type.GetInterfaceImplementations()
                .SelectMany(i => decoder.Decode(md.GetInterfaceImplementation(i).Interface)))
            .Concat(Constraints(type.GetGenericParameters()))
            .Concat(Attributes(type.GetCustomAttributes()))
            .Concat(type.GetFields().SelectMany(Field))
            .Concat(type.GetMethods().SelectMany(Method))
            .Concat(type.GetProperties().SelectMany(Property))
            .Concat(type.GetEvents().SelectMany(Event))
            .Concat(type.GetNestedTypes().SelectMany(UsedBy));
    }

    private TypeDefs Field(FieldDefinitionHandle handle)
    {
        var field = md.GetFieldDefinition(handle);
        return field.DecodeSignature(decoder, null).Concat(Attributes(field.GetCustomAttributes()));
    }

    private TypeDefs Property(PropertyDefinitionHandle handle)
    {
        var property = md.GetPropertyDefinition(handle);
        // A property's signature is shaped like a method's, so an indexer's parameter types are
        // included along with the property type.
        return OwnTypeDecoder.Types(property.DecodeSignature(decoder, null)).Concat(Attributes(property.GetCustomAttributes()));
    }

    private TypeDefs Event(EventDefinitionHandle handle)
    {
        var @event = md.GetEventDefinition(handle);
        return decoder.Decode(@event.Type).Concat(Attributes(@event.GetCustomAttributes()));
    }

    private TypeDefs Method(MethodDefinitionHandle handle)
    {
        var method = md.GetMethodDefinition(handle);
        var declared = OwnTypeDecoder.Types(method.DecodeSignature(decoder, null))
            .Concat(Constraints(method.GetGenericParameters()))
            .Concat(Attributes(method.GetCustomAttributes()))
            .Concat(method.GetParameters().SelectMany(p => Attributes(md.GetParameter(p).GetCustomAttributes())));
        // An address of 0 means there is no IL to read, as with abstract, interface and extern
        // methods; their declarations still count.
        if (method.RelativeVirtualAddress == 0) return declared;
        var body = pe.GetMethodBody(method.RelativeVirtualAddress);
        // Locals are needed besides the tokens: a call token yields the type declaring the method,
        // not the type it returns, so a value merely held in a local may be visible only in the
        // local signature. Bodies without locals and regions without a catch type, such as
        // finally, give nil handles, which decode to nothing.
        return declared
            .Concat(decoder.Decode(body.LocalSignature))
            .Concat(body.ExceptionRegions.SelectMany(r => decoder.Decode(r.CatchType)))
            .Concat(IlTokens.In(body).SelectMany(decoder.Decode));
    }

    /// <summary>
    /// Covers "where T : Foo" on types and methods alike, and attributes placed on the type
    /// parameters themselves.
    /// </summary>
    private TypeDefs Constraints(GenericParameterHandleCollection parameters) =>
        parameters.Select(md.GetGenericParameter).SelectMany(p => p.GetConstraints()
            .SelectMany(c => decoder.Decode(md.GetGenericParameterConstraint(c).Type))
            .Concat(Attributes(p.GetCustomAttributes())));

    /// <summary>
    /// An attribute counts through the type that declares its constructor; its argument values are
    /// not read.
    /// </summary>
    private TypeDefs Attributes(CustomAttributeHandleCollection attributes) =>
        attributes.SelectMany(a => decoder.Decode(md.GetCustomAttribute(a).Constructor));
}

/// <summary>The type definitions of this assembly that a token or signature names, generic arguments included.</summary>
file sealed class OwnTypeDecoder(MetadataReader md) : ISignatureTypeProvider<TypeDefs, object?>
{
    /// <summary>
    /// A field or method resolves to its declaring type. A member reference goes on to its parent:
    /// for List&lt;Gem&gt;.Add that is a type specification, which yields Gem but nothing for List,
    /// since List belongs to another assembly. Nil handles are allowed and give an empty result, so
    /// callers need not test for them.
    /// </summary>
    public TypeDefs Decode(EntityHandle handle) => handle.IsNil ? [] : handle.Kind switch
    {
        HandleKind.TypeDefinition => [(TypeDefinitionHandle)handle],
        HandleKind.TypeSpecification => md.GetTypeSpecification((TypeSpecificationHandle)handle).DecodeSignature(this, null),
        HandleKind.FieldDefinition => [md.GetFieldDefinition((FieldDefinitionHandle)handle).GetDeclaringType()],
        HandleKind.MethodDefinition => [md.GetMethodDefinition((MethodDefinitionHandle)handle).GetDeclaringType()],
        HandleKind.MemberReference => Decode(md.GetMemberReference((MemberReferenceHandle)handle).Parent),
        HandleKind.MethodSpecification => MethodSpecification((MethodSpecificationHandle)handle),
        HandleKind.StandaloneSignature => StandaloneSignature((StandaloneSignatureHandle)handle),
        _ => [], // type references and module references live in other assemblies
    };

    public static TypeDefs Types(MethodSignature<TypeDefs> signature) =>
        signature.ReturnType.Concat(signature.ParameterTypes.SelectMany(p => p));

    /// <summary>
    /// A call such as Create&lt;Gem&gt;() uses both the type declaring Create and the type argument
    /// Gem.
    /// </summary>
    private TypeDefs MethodSpecification(MethodSpecificationHandle handle)
    {
        var specification = md.GetMethodSpecification(handle);
        return Decode(specification.Method).Concat(specification.DecodeSignature(this, null).SelectMany(a => a));
    }

    /// <summary>
    /// Two kinds of signature arrive here: a body's list of locals, and the method signature that
    /// an indirect call names in its IL.
    /// </summary>
    private TypeDefs StandaloneSignature(StandaloneSignatureHandle handle)
    {
        var signature = md.GetStandaloneSignature(handle);
        return signature.GetKind() == StandaloneSignatureKind.LocalVariables
            ? signature.DecodeLocalSignature(this, null).SelectMany(l => l)
            : Types(signature.DecodeMethodSignature(this, null));
    }

    /// <summary>
    /// The signature decoder calls these from the innermost type outwards. A definition of this
    /// assembly is what contributes a handle; the wrappers below pass their element's types on.
    /// </summary>
    public TypeDefs GetTypeFromDefinition(MetadataReader reader, TypeDefinitionHandle handle, byte rawTypeKind) => [handle];
    public TypeDefs GetTypeFromReference(MetadataReader reader, TypeReferenceHandle handle, byte rawTypeKind) => [];
    public TypeDefs GetTypeFromSpecification(MetadataReader reader, object? genericContext, TypeSpecificationHandle handle, byte rawTypeKind) =>
        Decode(handle);
    /// <summary>
    /// Dictionary&lt;string, Gem[]&gt; gives nothing for the dictionary and the string, and Gem for
    /// the array.
    /// </summary>
    public TypeDefs GetGenericInstantiation(TypeDefs genericType, ImmutableArray<TypeDefs> typeArguments) =>
        genericType.Concat(typeArguments.SelectMany(a => a));
    public TypeDefs GetFunctionPointerType(MethodSignature<TypeDefs> signature) => Types(signature);
    // A modifier such as IsVolatile or InAttribute marks how a type is used, not a type the code uses.
    public TypeDefs GetModifiedType(TypeDefs modifier, TypeDefs unmodifiedType, bool isRequired) => unmodifiedType;
    public TypeDefs GetArrayType(TypeDefs elementType, ArrayShape shape) => elementType;
    public TypeDefs GetSZArrayType(TypeDefs elementType) => elementType;
    public TypeDefs GetByReferenceType(TypeDefs elementType) => elementType;
    public TypeDefs GetPointerType(TypeDefs elementType) => elementType;
    public TypeDefs GetPinnedType(TypeDefs elementType) => elementType;
    public TypeDefs GetPrimitiveType(PrimitiveTypeCode typeCode) => [];
    /// <summary>
    /// A bare T names no type; the actual argument is counted where the generic is instantiated.
    /// </summary>
    public TypeDefs GetGenericMethodParameter(object? genericContext, int index) => [];
    public TypeDefs GetGenericTypeParameter(object? genericContext, int index) => [];
}

/// <summary>The metadata tokens a method body's IL names, found by stepping over each instruction's operand.</summary>
file static class IlTokens
{
    private const byte TwoBytePrefix = 0xFE;

    /// <summary>
    /// Built from the framework's own opcode table and keyed by the signed 16-bit value. Two-byte
    /// opcodes therefore have negative keys: ceq, FE 01, is stored as -511.
    /// </summary>
    private static readonly Dictionary<short, OpCode> OpCodesByValue = typeof(OpCodes)
        .GetFields(BindingFlags.Public | BindingFlags.Static)
        .Select(f => (OpCode)f.GetValue(null)!)
        .ToDictionary(o => o.Value);

    /// <summary>
    /// The reader must stand exactly on an opcode at the top of each pass; one operand skipped with
    /// the wrong length would make operand bytes read as instructions.
    /// </summary>
    public static List<EntityHandle> In(MethodBodyBlock body)
    {
        var tokens = new List<EntityHandle>();
        var il = body.GetILReader();
        while (il.RemainingBytes > 0)
        {
            var first = il.ReadByte();
            // The cast is unchecked because 0xFE01 does not fit a short; wrapping it to -511 gives
            // the key the table uses.
            var value = first == TwoBytePrefix ? unchecked((short)(TwoBytePrefix << 8 | il.ReadByte())) : first;
            var operand = OpCodesByValue[value].OperandType;
            if (operand is OperandType.InlineField or OperandType.InlineMethod or OperandType.InlineType
                or OperandType.InlineTok or OperandType.InlineSig)
            {
                // ReadInt32 has already moved past the 4-byte token, so there is nothing left to
                // skip.
                tokens.Add(MetadataTokens.EntityHandle(il.ReadInt32()));
                continue;
            }
            // Not il.Offset += BytesToSkip(...): += would take the offset before the switch count is read.
            var skip = BytesToSkip(ref il, operand);
            il.Offset += skip;
        }
        return tokens;
    }

    /// <summary>
    /// The reader is a struct passed by reference because the switch case advances it: for three
    /// targets it reads the 4-byte count and returns 12 for the offsets still ahead. A string
    /// operand is a 4-byte token too, but it points into the string heap and names no type, so it
    /// is skipped. An operand type not listed throws, since guessing a length would lose the
    /// position.
    /// </summary>
    private static int BytesToSkip(ref BlobReader il, OperandType operand) => operand switch
    {
        OperandType.InlineNone => 0,
        OperandType.InlineSwitch => 4 * il.ReadInt32(),
        OperandType.ShortInlineBrTarget or OperandType.ShortInlineI or OperandType.ShortInlineVar => 1,
        OperandType.InlineVar => 2,
        OperandType.InlineBrTarget or OperandType.InlineI or OperandType.ShortInlineR or OperandType.InlineString => 4,
        OperandType.InlineI8 or OperandType.InlineR => 8,
        _ => throw new BadImageFormatException($"unexpected IL operand type {operand}"),
    };
}
