/*
 * Gathers in Found the handle of each type defined in the assembly that a decoded signature names.
 * The decoder works from the inside out: for an array of an own type it calls
 * GetTypeFromDefinition for the element first and GetSZArrayType after. So the methods for
 * composite types can return null and lose nothing. TypeUses hands one instance to all its decodes
 * and empties Found between them.
 */
using System.Collections.Immutable;
using System.Reflection.Metadata;

namespace Buzzkill.Desktop.Tests.Architecture;

/// <summary>Decodes signatures, noting each of the assembly's own types it meets.</summary>
internal sealed class OwnTypeCollector : ISignatureTypeProvider<object?, object?>
{
    public HashSet<TypeDefinitionHandle> Found { get; } = [];

    public object? GetTypeFromDefinition(MetadataReader reader, TypeDefinitionHandle handle, byte rawTypeKind)
    {
        Found.Add(handle);
        return null;
    }

    public object? GetTypeFromReference(MetadataReader reader, TypeReferenceHandle handle, byte rawTypeKind) => null;

    /// <summary>
    /// A specification is a signature of its own, so it is decoded with this same collector to
    /// reach the types inside.
    /// </summary>
    public object? GetTypeFromSpecification(MetadataReader reader, object? genericContext, TypeSpecificationHandle handle, byte rawTypeKind) =>
        reader.GetTypeSpecification(handle).DecodeSignature(this, genericContext);

    public object? GetArrayType(object? elementType, ArrayShape shape) => null;

    public object? GetByReferenceType(object? elementType) => null;

    public object? GetFunctionPointerType(MethodSignature<object?> signature) => null;

    public object? GetGenericInstantiation(object? genericType, ImmutableArray<object?> typeArguments) => null;

    public object? GetGenericMethodParameter(object? genericContext, int index) => null;

    public object? GetGenericTypeParameter(object? genericContext, int index) => null;

    public object? GetModifiedType(object? modifier, object? unmodifiedType, bool isRequired) => null;

    public object? GetPinnedType(object? elementType) => null;

    public object? GetPointerType(object? elementType) => null;

    public object? GetPrimitiveType(PrimitiveTypeCode typeCode) => null;

    public object? GetSZArrayType(object? elementType) => null;
}
