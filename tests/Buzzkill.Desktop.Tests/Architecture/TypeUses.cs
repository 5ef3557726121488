/*
 * Lists the types of the same assembly that one type names, each with the place that names it.
 * UsesOf goes through the type's declarations and method bodies, and Take ties what each place
 * adds to the shared collector to that place's label. Entity turns a metadata handle into types,
 * directly or by having the collector decode a signature. Body feeds it the tokens found in IL,
 * with OperandOf telling what follows each opcode. The PE reader must stay open while UsesOf runs,
 * since bodies are read from it.
 */
using System.Reflection.Metadata;
using System.Reflection.Metadata.Ecma335;
using System.Reflection.PortableExecutable;

namespace Buzzkill.Desktop.Tests.Architecture;

/// <summary>Finds the assembly's own types that one type's metadata and code name.</summary>
internal sealed class TypeUses(MetadataReader reader, PEReader pe)
{
    /// <summary>
    /// Shared by all the decodes below; Take empties it before each place.
    /// </summary>
    private readonly OwnTypeCollector collector = new();

    /// <summary>
    /// Metadata records no namespace on a nested type, so this climbs to the outermost one. A
    /// closure class such as Fixture.&lt;&gt;c thus counts for the namespace of Fixture.
    /// </summary>
    public string NamespaceOf(TypeDefinitionHandle handle)
    {
        var type = reader.GetTypeDefinition(handle);
        var outer = type.GetDeclaringType();
        return outer.IsNil ? reader.GetString(type.Namespace) : NamespaceOf(outer);
    }

    /// <summary>
    /// Outer names come first, joined by dots, without the namespace: a class &lt;&gt;c nested in
    /// Fixture gives "Fixture.&lt;&gt;c".
    /// </summary>
    public string NameOf(TypeDefinitionHandle handle)
    {
        var type = reader.GetTypeDefinition(handle);
        var outer = type.GetDeclaringType();
        var name = reader.GetString(type.Name);
        return outer.IsNil ? name : $"{NameOf(outer)}.{name}";
    }

    /// <summary>
    /// A type named in several places comes back once for each place, and the type itself may be
    /// among the results; the caller drops uses within one namespace.
    /// </summary>
    public List<(TypeDefinitionHandle Used, string Via)> UsesOf(TypeDefinitionHandle handle)
    {
        var uses = new List<(TypeDefinitionHandle, string)>();
        var type = reader.GetTypeDefinition(handle);

        // Runs collect at once and copies the result before the next call clears the set. Calls
        // must not be nested, or the inner one would wipe what the outer had gathered.
        void Take(string via, Action collect)
        {
            collector.Found.Clear();
            collect();
            uses.AddRange(collector.Found.Select(found => (found, via)));
        }

        Take("base type", () => Entity(type.BaseType));
        foreach (var implemented in type.GetInterfaceImplementations())
        {
            Take("interface", () => Entity(reader.GetInterfaceImplementation(implemented).Interface));
        }

        Take("generic constraint", () => Constraints(type.GetGenericParameters()));
        Take("attribute", () => Attributes(type.GetCustomAttributes()));
        foreach (var fieldHandle in type.GetFields())
        {
            var field = reader.GetFieldDefinition(fieldHandle);
            Take($"field {reader.GetString(field.Name)}", () =>
            {
                field.DecodeSignature(collector, null);
                Attributes(field.GetCustomAttributes());
            });
        }

        // Accessors are methods too, so their signatures and bodies are read again in the method
        // loop.
        foreach (var propertyHandle in type.GetProperties())
        {
            var property = reader.GetPropertyDefinition(propertyHandle);
            Take($"property {reader.GetString(property.Name)}", () =>
            {
                property.DecodeSignature(collector, null);
                Attributes(property.GetCustomAttributes());
            });
        }

        foreach (var methodHandle in type.GetMethods())
        {
            var method = reader.GetMethodDefinition(methodHandle);
            var name = reader.GetString(method.Name);
            Take($"signature of {name}", () =>
            {
                method.DecodeSignature(collector, null);
                Constraints(method.GetGenericParameters());
                Attributes(method.GetCustomAttributes());
                foreach (var parameter in method.GetParameters())
                {
                    Attributes(reader.GetParameter(parameter).GetCustomAttributes());
                }
            });
            // An address of zero means there is no IL to read, as for abstract and interface
            // methods without a body.
            if (method.RelativeVirtualAddress != 0)
            {
                Take($"body of {name}", () => Body(pe.GetMethodBody(method.RelativeVirtualAddress)));
            }
        }

        return uses;
    }

    private void Constraints(GenericParameterHandleCollection parameters)
    {
        foreach (var parameter in parameters)
        {
            foreach (var constraint in reader.GetGenericParameter(parameter).GetConstraints())
            {
                Entity(reader.GetGenericParameterConstraint(constraint).Type);
            }
        }
    }

    private void Attributes(CustomAttributeHandleCollection attributes)
    {
        foreach (var attribute in attributes)
        {
            // An attribute is recorded through its constructor, whose declaring type is the
            // attribute class.
            Entity(reader.GetCustomAttribute(attribute).Constructor);
        }
    }

    private void Body(MethodBodyBlock body)
    {
        // Nil when the method declares no locals.
        if (!body.LocalSignature.IsNil)
        {
            reader.GetStandaloneSignature(body.LocalSignature).DecodeLocalSignature(collector, null);
        }

        foreach (var region in body.ExceptionRegions)
        {
            // Only a catch region has a type; for a finally region the handle is nil and Entity
            // ignores it.
            Entity(region.CatchType);
        }

        var il = body.GetILReader();
        while (il.RemainingBytes > 0)
        {
            var code = (ILOpCode)il.ReadByte();
            // 0xFE opens a two-byte opcode: 0xFE followed by 0x16 becomes 0xFE16, which is
            // Constrained.
            if ((int)code == 0xFE)
            {
                code = (ILOpCode)(0xFE00 | il.ReadByte());
            }

            switch (OperandOf(code))
            {
                // Reading the token also moves the reader past its four bytes.
                case Operand.Token:
                    Entity(MetadataTokens.EntityHandle(il.ReadInt32()));
                    break;
                case Operand.Switch:
                    il.Offset += 4 * il.ReadInt32();
                    break;
                // The remaining members have their operand's byte count as value, so Long skips 8
                // bytes and None skips 0.
                case var size:
                    il.Offset += (int)size;
                    break;
            }
        }
    }

    /// <summary>Collects the own types a handle met in code or metadata stands for.</summary>
    private void Entity(EntityHandle handle)
    {
        // Reached for an interface, which has no base type, as well as for regions without a catch
        // type.
        if (handle.IsNil)
        {
            return;
        }

        // Kinds without a case add nothing. A TypeReference is one of them, since it points to a
        // type defined elsewhere.
        switch (handle.Kind)
        {
            case HandleKind.TypeDefinition:
                collector.Found.Add((TypeDefinitionHandle)handle);
                break;
            // Constructed types such as arrays and generic instances; an own type may be the
            // generic type or one of its arguments.
            case HandleKind.TypeSpecification:
                reader.GetTypeSpecification((TypeSpecificationHandle)handle).DecodeSignature(collector, null);
                break;
            case HandleKind.FieldDefinition:
                var field = reader.GetFieldDefinition((FieldDefinitionHandle)handle);
                // The declaring type is a use even when the signature names none: reading an int
                // field such as Upper.Fixture.Shared still yields Upper.Fixture.
                collector.Found.Add(field.GetDeclaringType());
                field.DecodeSignature(collector, null);
                break;
            case HandleKind.MethodDefinition:
                var method = reader.GetMethodDefinition((MethodDefinitionHandle)handle);
                collector.Found.Add(method.GetDeclaringType());
                method.DecodeSignature(collector, null);
                break;
            case HandleKind.MemberReference:
                var member = reader.GetMemberReference((MemberReferenceHandle)handle);
                // The parent is the type the member is looked up on. For a member of a generic
                // instance it is a TypeSpecification, so own types among its arguments are found
                // here.
                Entity(member.Parent);
                // Fields and methods have different signature formats, so the kind must be checked
                // before decoding.
                if (member.GetKind() == MemberReferenceKind.Method)
                {
                    member.DecodeMethodSignature(collector, null);
                }
                else
                {
                    member.DecodeFieldSignature(collector, null);
                }

                break;
            case HandleKind.MethodSpecification:
                var instantiation = reader.GetMethodSpecification((MethodSpecificationHandle)handle);
                // Both halves count: the generic method itself, then its type arguments. For
                // items.OfType<Upper.Fixture>() only the second yields an own type.
                Entity(instantiation.Method);
                instantiation.DecodeSignature(collector, null);
                break;
            case HandleKind.StandaloneSignature:
                var signature = reader.GetStandaloneSignature((StandaloneSignatureHandle)handle);
                // The signature that a calli instruction names; those of locals are decoded in
                // Body.
                if (signature.GetKind() == StandaloneSignatureKind.Method)
                {
                    signature.DecodeMethodSignature(collector, null);
                }

                break;
        }
    }

    /// <summary>
    /// What follows an opcode. Positive values are sizes in bytes and are used as such by Body;
    /// negative ones are marks and need a case of their own ahead of the size case.
    /// </summary>
    private enum Operand
    {
        None = 0,
        Byte = 1,
        Short = 2,
        Int = 4,
        Long = 8,
        Token = -1,
        Switch = -2,
    }

    /// <summary>The "no." prefix, which the enumeration lacks.</summary>
    private const ILOpCode NoPrefix = (ILOpCode)0xFE19;

    /// <summary>
    /// Opcodes not listed, such as add and ret, count as having no operand, so one that carries an
    /// operand must be listed or its operand bytes would be read as opcodes. Ldstr stands under Int
    /// although it holds a token, because that token points to a string and not to a type or
    /// member.
    /// </summary>
    private static Operand OperandOf(ILOpCode code) => code switch
    {
        ILOpCode.Ldfld or ILOpCode.Ldflda or ILOpCode.Stfld or ILOpCode.Ldsfld or ILOpCode.Ldsflda or ILOpCode.Stsfld
            or ILOpCode.Call or ILOpCode.Callvirt or ILOpCode.Newobj or ILOpCode.Ldftn or ILOpCode.Ldvirtftn or ILOpCode.Jmp
            or ILOpCode.Calli or ILOpCode.Ldtoken
            or ILOpCode.Box or ILOpCode.Castclass or ILOpCode.Cpobj or ILOpCode.Initobj or ILOpCode.Isinst or ILOpCode.Ldelem
            or ILOpCode.Ldelema or ILOpCode.Ldobj or ILOpCode.Mkrefany or ILOpCode.Newarr or ILOpCode.Refanyval
            or ILOpCode.Sizeof or ILOpCode.Stelem or ILOpCode.Stobj or ILOpCode.Unbox or ILOpCode.Unbox_any
            or ILOpCode.Constrained => Operand.Token,
        ILOpCode.Ldstr or ILOpCode.Ldc_i4 or ILOpCode.Ldc_r4 or ILOpCode.Br or ILOpCode.Brfalse or ILOpCode.Brtrue
            or ILOpCode.Beq or ILOpCode.Bge or ILOpCode.Bgt or ILOpCode.Ble or ILOpCode.Blt or ILOpCode.Bne_un
            or ILOpCode.Bge_un or ILOpCode.Bgt_un or ILOpCode.Ble_un or ILOpCode.Blt_un or ILOpCode.Leave => Operand.Int,
        ILOpCode.Ldc_i8 or ILOpCode.Ldc_r8 => Operand.Long,
        ILOpCode.Ldarg or ILOpCode.Ldarga or ILOpCode.Starg or ILOpCode.Ldloc or ILOpCode.Ldloca or ILOpCode.Stloc => Operand.Short,
        ILOpCode.Ldarg_s or ILOpCode.Ldarga_s or ILOpCode.Starg_s or ILOpCode.Ldloc_s or ILOpCode.Ldloca_s or ILOpCode.Stloc_s
            or ILOpCode.Ldc_i4_s or ILOpCode.Unaligned or NoPrefix or ILOpCode.Br_s or ILOpCode.Brfalse_s
            or ILOpCode.Brtrue_s or ILOpCode.Beq_s or ILOpCode.Bge_s or ILOpCode.Bgt_s or ILOpCode.Ble_s or ILOpCode.Blt_s
            or ILOpCode.Bne_un_s or ILOpCode.Bge_un_s or ILOpCode.Bgt_un_s or ILOpCode.Ble_un_s or ILOpCode.Blt_un_s
            or ILOpCode.Leave_s => Operand.Byte,
        ILOpCode.Switch => Operand.Switch,
        _ => Operand.None,
    };
}
