using System.Collections.Immutable;
using System.Reflection;
using System.Reflection.Emit;
using System.Reflection.Metadata;
using System.Reflection.Metadata.Ecma335;
using System.Reflection.PortableExecutable;

namespace Upshaft.Tests;

/// <summary>
/// Which namespaces of a compiled assembly use which other namespaces of it, read from its metadata and IL, so the
/// folder-direction test checks the references the compiler actually resolved rather than the using lines.
/// A nested or compiler-generated type counts as part of its outermost type.
/// </summary>
public sealed class TypeReferenceGraph
{
    private readonly IReadOnlyList<TypeUse> uses;
    private readonly Dictionary<(string From, string To), SortedSet<string>> pairs = [];

    private TypeReferenceGraph(IEnumerable<TypeUse> uses, IEnumerable<string> namespaces)
    {
        this.uses = uses.ToList();
        Namespaces = namespaces.Distinct().Order(StringComparer.Ordinal).ToList();
        foreach (var use in this.uses.Where(u => u.FromNamespace != u.ToNamespace))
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

    /// <summary>The same graph with each namespace replaced by its module, e.g. sub-namespaces folded into their parent.</summary>
    public TypeReferenceGraph Fold(Func<string, string> moduleOf) =>
        new(uses.Select(u => u with { FromNamespace = moduleOf(u.FromNamespace), ToNamespace = moduleOf(u.ToNamespace) }),
            Namespaces.Select(moduleOf));

    public static TypeReferenceGraph Read(string assemblyPath)
    {
        using var pe = new PEReader(File.OpenRead(assemblyPath));
        var md = pe.GetMetadataReader();
        var reader = new TypeUseReader(pe, md);
        var sourceTypes = md.TypeDefinitions.Where(h => md.GetTypeDefinition(h).GetDeclaringType().IsNil && IsSource(md, h)).ToHashSet();
        var uses = sourceTypes.SelectMany(from => reader.UsedBy(from)
            .Select(to => Outermost(md, to))
            .Where(to => to != from && sourceTypes.Contains(to))
            .Distinct()
            .Select(to => new TypeUse(Namespace(md, from), FullName(md, from), Namespace(md, to), FullName(md, to))));
        return new(uses, sourceTypes.Select(h => Namespace(md, h)));
    }

    // The compiler emits <Module>, <PrivateImplementationDetails>, anonymous types and embedded attributes such as
    // NullableAttribute into the assembly; none of them is ours, and all but <Module> say so with [CompilerGenerated].
    private static bool IsSource(MetadataReader md, TypeDefinitionHandle handle)
    {
        var type = md.GetTypeDefinition(handle);
        return md.GetString(type.Name) != "<Module>"
            && !type.GetCustomAttributes().Any(a => AttributeName(md, md.GetCustomAttribute(a)) == typeof(System.Runtime.CompilerServices.CompilerGeneratedAttribute).FullName);
    }

    private static string? AttributeName(MetadataReader md, CustomAttribute attribute)
    {
        var type = attribute.Constructor.Kind == HandleKind.MemberReference
            ? md.GetMemberReference((MemberReferenceHandle)attribute.Constructor).Parent
            : md.GetMethodDefinition((MethodDefinitionHandle)attribute.Constructor).GetDeclaringType();
        return type.Kind switch
        {
            HandleKind.TypeReference => $"{md.GetString(md.GetTypeReference((TypeReferenceHandle)type).Namespace)}.{md.GetString(md.GetTypeReference((TypeReferenceHandle)type).Name)}",
            HandleKind.TypeDefinition => FullName(md, (TypeDefinitionHandle)type),
            _ => null,
        };
    }

    private static TypeDefinitionHandle Outermost(MetadataReader md, TypeDefinitionHandle handle)
    {
        for (var outer = md.GetTypeDefinition(handle).GetDeclaringType(); !outer.IsNil; outer = md.GetTypeDefinition(handle).GetDeclaringType())
            handle = outer;
        return handle;
    }

    private static string Namespace(MetadataReader md, TypeDefinitionHandle handle) => md.GetString(md.GetTypeDefinition(handle).Namespace);

    private static string FullName(MetadataReader md, TypeDefinitionHandle handle) =>
        $"{Namespace(md, handle)}.{md.GetString(md.GetTypeDefinition(handle).Name)}".TrimStart('.');

    private sealed record TypeUse(string FromNamespace, string FromType, string ToNamespace, string ToType);
}

/// <summary>Every type definition a type and its nested types name, in their declarations and method bodies.</summary>
file sealed class TypeUseReader(PEReader pe, MetadataReader md)
{
    private readonly OwnTypeDecoder decoder = new(md);

    public IEnumerable<TypeDefinitionHandle> UsedBy(TypeDefinitionHandle handle)
    {
        var type = md.GetTypeDefinition(handle);
        return decoder.Decode(type.BaseType)
            .Concat(type.GetInterfaceImplementations().SelectMany(i => decoder.Decode(md.GetInterfaceImplementation(i).Interface)))
            .Concat(Constraints(type.GetGenericParameters()))
            .Concat(Attributes(type.GetCustomAttributes()))
            .Concat(type.GetFields().Select(md.GetFieldDefinition).SelectMany(f => f.DecodeSignature(decoder, null).Concat(Attributes(f.GetCustomAttributes()))))
            .Concat(type.GetMethods().SelectMany(Method))
            .Concat(type.GetProperties().Select(md.GetPropertyDefinition).SelectMany(p => OwnTypeDecoder.Types(p.DecodeSignature(decoder, null)).Concat(Attributes(p.GetCustomAttributes()))))
            .Concat(type.GetEvents().Select(md.GetEventDefinition).SelectMany(e => decoder.Decode(e.Type).Concat(Attributes(e.GetCustomAttributes()))))
            .Concat(type.GetNestedTypes().SelectMany(UsedBy));
    }

    private IEnumerable<TypeDefinitionHandle> Method(MethodDefinitionHandle handle)
    {
        var method = md.GetMethodDefinition(handle);
        var declared = OwnTypeDecoder.Types(method.DecodeSignature(decoder, null))
            .Concat(Constraints(method.GetGenericParameters()))
            .Concat(Attributes(method.GetCustomAttributes()))
            .Concat(method.GetParameters().SelectMany(p => Attributes(md.GetParameter(p).GetCustomAttributes())));
        if (method.RelativeVirtualAddress == 0) return declared;
        var body = pe.GetMethodBody(method.RelativeVirtualAddress);
        return declared
            .Concat(decoder.Decode(body.LocalSignature))
            .Concat(body.ExceptionRegions.SelectMany(r => decoder.Decode(r.CatchType)))
            .Concat(IlTokens.In(body).SelectMany(decoder.Decode));
    }

    private IEnumerable<TypeDefinitionHandle> Constraints(GenericParameterHandleCollection parameters) =>
        parameters.Select(md.GetGenericParameter).SelectMany(p =>
            p.GetConstraints().SelectMany(c => decoder.Decode(md.GetGenericParameterConstraint(c).Type)).Concat(Attributes(p.GetCustomAttributes())));

    private IEnumerable<TypeDefinitionHandle> Attributes(CustomAttributeHandleCollection attributes) =>
        attributes.SelectMany(a => decoder.Decode(md.GetCustomAttribute(a).Constructor));
}

/// <summary>The type definitions of this assembly that a token or signature names, generic arguments included.</summary>
file sealed class OwnTypeDecoder(MetadataReader md) : ISignatureTypeProvider<IEnumerable<TypeDefinitionHandle>, object?>
{
    public IEnumerable<TypeDefinitionHandle> Decode(EntityHandle handle) => handle.IsNil ? [] : handle.Kind switch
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

    public static IEnumerable<TypeDefinitionHandle> Types(MethodSignature<IEnumerable<TypeDefinitionHandle>> signature) =>
        signature.ReturnType.Concat(signature.ParameterTypes.SelectMany(p => p));

    private IEnumerable<TypeDefinitionHandle> MethodSpecification(MethodSpecificationHandle handle)
    {
        var specification = md.GetMethodSpecification(handle);
        return Decode(specification.Method).Concat(specification.DecodeSignature(this, null).SelectMany(a => a));
    }

    private IEnumerable<TypeDefinitionHandle> StandaloneSignature(StandaloneSignatureHandle handle)
    {
        var signature = md.GetStandaloneSignature(handle);
        return signature.GetKind() == StandaloneSignatureKind.LocalVariables
            ? signature.DecodeLocalSignature(this, null).SelectMany(l => l)
            : Types(signature.DecodeMethodSignature(this, null));
    }

    public IEnumerable<TypeDefinitionHandle> GetTypeFromDefinition(MetadataReader reader, TypeDefinitionHandle handle, byte rawTypeKind) => [handle];
    public IEnumerable<TypeDefinitionHandle> GetTypeFromReference(MetadataReader reader, TypeReferenceHandle handle, byte rawTypeKind) => [];
    public IEnumerable<TypeDefinitionHandle> GetTypeFromSpecification(MetadataReader reader, object? genericContext, TypeSpecificationHandle handle, byte rawTypeKind) =>
        Decode(handle);
    public IEnumerable<TypeDefinitionHandle> GetGenericInstantiation(IEnumerable<TypeDefinitionHandle> genericType, ImmutableArray<IEnumerable<TypeDefinitionHandle>> typeArguments) =>
        genericType.Concat(typeArguments.SelectMany(a => a));
    public IEnumerable<TypeDefinitionHandle> GetFunctionPointerType(MethodSignature<IEnumerable<TypeDefinitionHandle>> signature) => Types(signature);
    // A modifier such as IsVolatile or InAttribute marks how a type is used, not a type the code uses.
    public IEnumerable<TypeDefinitionHandle> GetModifiedType(IEnumerable<TypeDefinitionHandle> modifier, IEnumerable<TypeDefinitionHandle> unmodifiedType, bool isRequired) => unmodifiedType;
    public IEnumerable<TypeDefinitionHandle> GetArrayType(IEnumerable<TypeDefinitionHandle> elementType, ArrayShape shape) => elementType;
    public IEnumerable<TypeDefinitionHandle> GetSZArrayType(IEnumerable<TypeDefinitionHandle> elementType) => elementType;
    public IEnumerable<TypeDefinitionHandle> GetByReferenceType(IEnumerable<TypeDefinitionHandle> elementType) => elementType;
    public IEnumerable<TypeDefinitionHandle> GetPointerType(IEnumerable<TypeDefinitionHandle> elementType) => elementType;
    public IEnumerable<TypeDefinitionHandle> GetPinnedType(IEnumerable<TypeDefinitionHandle> elementType) => elementType;
    public IEnumerable<TypeDefinitionHandle> GetPrimitiveType(PrimitiveTypeCode typeCode) => [];
    public IEnumerable<TypeDefinitionHandle> GetGenericMethodParameter(object? genericContext, int index) => [];
    public IEnumerable<TypeDefinitionHandle> GetGenericTypeParameter(object? genericContext, int index) => [];
}

/// <summary>The metadata tokens a method body's IL names, found by stepping over each instruction's operand.</summary>
file static class IlTokens
{
    private const byte TwoBytePrefix = 0xFE;

    private static readonly Dictionary<short, OpCode> OpCodesByValue = typeof(OpCodes)
        .GetFields(BindingFlags.Public | BindingFlags.Static)
        .Select(f => (OpCode)f.GetValue(null)!)
        .ToDictionary(o => o.Value);

    public static List<EntityHandle> In(MethodBodyBlock body)
    {
        var tokens = new List<EntityHandle>();
        var il = body.GetILReader();
        while (il.RemainingBytes > 0)
        {
            var first = il.ReadByte();
            var value = first == TwoBytePrefix ? unchecked((short)(TwoBytePrefix << 8 | il.ReadByte())) : first;
            var operand = OpCodesByValue[value].OperandType;
            if (operand is OperandType.InlineField or OperandType.InlineMethod or OperandType.InlineType or OperandType.InlineTok or OperandType.InlineSig)
                tokens.Add(MetadataTokens.EntityHandle(il.ReadInt32()));
            else
            {
                // Read the switch count before taking the offset, which += would take first.
                var skip = operand == OperandType.InlineSwitch ? 4 * il.ReadInt32() : OperandSize(operand);
                il.Offset += skip;
            }
        }
        return tokens;
    }

    private static int OperandSize(OperandType operand) => operand switch
    {
        OperandType.InlineNone => 0,
        OperandType.ShortInlineBrTarget or OperandType.ShortInlineI or OperandType.ShortInlineVar => 1,
        OperandType.InlineVar => 2,
        OperandType.InlineBrTarget or OperandType.InlineI or OperandType.ShortInlineR or OperandType.InlineString => 4,
        OperandType.InlineI8 or OperandType.InlineR => 8,
        _ => throw new BadImageFormatException($"unexpected IL operand type {operand}"),
    };
}
