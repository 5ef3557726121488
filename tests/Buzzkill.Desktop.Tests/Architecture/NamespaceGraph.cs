using System.Collections.Immutable;
using System.Reflection.Metadata;
using System.Reflection.Metadata.Ecma335;
using System.Reflection.PortableExecutable;
using System.Text.RegularExpressions;

namespace Buzzkill.Desktop.Tests.Architecture;

/// <summary>
/// Which namespace of one assembly uses which, read from its metadata: base types, interfaces,
/// generic constraints, attributes, field, method and property signatures, locals, and every
/// type, field and method a method body names. Only the assembly's own types count. A constant
/// leaves no trace in compiled code, so the using directives of the sources count as well: the
/// build refuses an unneeded one, so each stands for a real use.
/// </summary>
internal sealed partial class NamespaceGraph
{
    private readonly Dictionary<string, Dictionary<string, SortedSet<string>>> edges = new(StringComparer.Ordinal);

    private NamespaceGraph()
    {
    }

    /// <summary>The namespaces each namespace uses, with the uses that make each edge.</summary>
    public IReadOnlyDictionary<string, Dictionary<string, SortedSet<string>>> Edges => edges;

    /// <summary>
    /// Reads the assembly at <paramref name="path"/> and the using directives of the sources under
    /// <paramref name="sources"/>, keeping namespaces that start with <paramref name="prefix"/>.
    /// </summary>
    public static NamespaceGraph Read(string path, string sources, string prefix)
    {
        using var stream = File.OpenRead(path);
        using var pe = new PEReader(stream);
        var reader = pe.GetMetadataReader();
        var graph = new NamespaceGraph();
        var walker = new Walker(reader, pe);
        foreach (var handle in reader.TypeDefinitions)
        {
            var from = walker.NamespaceOf(handle);
            if (!InScope(from, prefix))
            {
                continue;
            }

            foreach (var (used, via) in walker.UsesOf(handle))
            {
                var to = walker.NamespaceOf(used);
                if (to != from && InScope(to, prefix))
                {
                    graph.Add(from, to, $"{walker.NameOf(handle)} uses {walker.NameOf(used)} ({via})");
                }
            }
        }

        graph.AddUsings(sources, prefix);
        return graph;
    }

    /// <summary>
    /// Every group of namespaces that reach one another, each given as one closed path
    /// through it (first namespace repeated at the end) with an example of each step.
    /// </summary>
    public IReadOnlyList<string> Cycles()
    {
        var found = new List<string>();
        foreach (var component in StronglyConnected().Where(c => c.Count > 1))
        {
            var members = component.ToHashSet(StringComparer.Ordinal);
            var start = component.Min(StringComparer.Ordinal)!;
            var path = ShortestReturn(start, members);
            var steps = path.Zip(path.Skip(1), (a, b) => $"  {a} -> {b}: {Uses(edges[a][b])}");
            found.Add($"{string.Join(" -> ", path)} (all of: {string.Join(", ", component.Order(StringComparer.Ordinal))})\n{string.Join("\n", steps)}");
        }

        return found;
    }

    /// <summary>The first few uses of an edge, enough to find where to cut it.</summary>
    private static string Uses(SortedSet<string> uses)
    {
        const int Shown = 4;
        var more = uses.Count > Shown ? $"; and {uses.Count - Shown} more" : "";
        return string.Join("; ", uses.Take(Shown)) + more;
    }

    private static bool InScope(string name, string prefix) =>
        name == prefix || name.StartsWith(prefix + ".", StringComparison.Ordinal);

    private void AddUsings(string sources, string prefix)
    {
        var generated = new[] { "bin", "obj" }.Select(f => Path.DirectorySeparatorChar + f + Path.DirectorySeparatorChar).ToArray();
        foreach (var file in Directory.EnumerateFiles(sources, "*.cs", SearchOption.AllDirectories))
        {
            var relative = Path.GetRelativePath(sources, file);
            if (generated.Any(g => (Path.DirectorySeparatorChar + relative).Contains(g, StringComparison.Ordinal)))
            {
                continue;
            }

            var lines = File.ReadAllLines(file);
            var from = lines.Select(l => FileNamespace().Match(l)).FirstOrDefault(m => m.Success)?.Groups[1].Value;
            if (from is null || !InScope(from, prefix))
            {
                continue;
            }

            foreach (var match in lines.Select(l => Using().Match(l)).Where(m => m.Success))
            {
                var to = match.Groups[1].Value;
                if (to != from && InScope(to, prefix))
                {
                    Add(from, to, $"{relative.Replace(Path.DirectorySeparatorChar, '/')} imports {to}");
                }
            }
        }
    }

    [GeneratedRegex(@"^namespace\s+([\w.]+)\s*;")]
    private static partial Regex FileNamespace();

    [GeneratedRegex(@"^using\s+([\w.]+)\s*;")]
    private static partial Regex Using();

    private void Add(string from, string to, string example)
    {
        if (!edges.TryGetValue(from, out var targets))
        {
            edges[from] = targets = new Dictionary<string, SortedSet<string>>(StringComparer.Ordinal);
        }

        if (!targets.TryGetValue(to, out var uses))
        {
            targets[to] = uses = new SortedSet<string>(StringComparer.Ordinal);
        }

        uses.Add(example);
    }

    private IEnumerable<string> Targets(string from) =>
        edges.TryGetValue(from, out var targets) ? targets.Keys.Order(StringComparer.Ordinal) : [];

    /// <summary>Breadth first from <paramref name="start"/> back to itself, inside one component.</summary>
    private List<string> ShortestReturn(string start, HashSet<string> members)
    {
        var cameFrom = new Dictionary<string, string>(StringComparer.Ordinal);
        var queue = new Queue<string>([start]);
        while (queue.Count > 0)
        {
            var at = queue.Dequeue();
            foreach (var next in Targets(at).Where(members.Contains))
            {
                if (next == start)
                {
                    var path = new List<string> { start };
                    for (var step = at; step != start; step = cameFrom[step])
                    {
                        path.Add(step);
                    }

                    path.Add(start);
                    path.Reverse();
                    return path;
                }

                if (cameFrom.TryAdd(next, at))
                {
                    queue.Enqueue(next);
                }
            }
        }

        throw new InvalidOperationException($"{start} lies on no cycle of its component.");
    }

    /// <summary>Tarjan's strongly connected components.</summary>
    private List<List<string>> StronglyConnected()
    {
        var nodes = edges.Keys.Concat(edges.Values.SelectMany(t => t.Keys)).Distinct(StringComparer.Ordinal).Order(StringComparer.Ordinal);
        var index = new Dictionary<string, int>(StringComparer.Ordinal);
        var low = new Dictionary<string, int>(StringComparer.Ordinal);
        var stack = new Stack<string>();
        var onStack = new HashSet<string>(StringComparer.Ordinal);
        var result = new List<List<string>>();

        void Visit(string node)
        {
            index[node] = low[node] = index.Count;
            stack.Push(node);
            onStack.Add(node);
            foreach (var next in Targets(node))
            {
                if (!index.ContainsKey(next))
                {
                    Visit(next);
                    low[node] = Math.Min(low[node], low[next]);
                }
                else if (onStack.Contains(next))
                {
                    low[node] = Math.Min(low[node], index[next]);
                }
            }

            if (low[node] == index[node])
            {
                var component = new List<string>();
                string member;
                do
                {
                    member = stack.Pop();
                    onStack.Remove(member);
                    component.Add(member);
                }
                while (member != node);
                result.Add(component);
            }
        }

        foreach (var node in nodes)
        {
            if (!index.ContainsKey(node))
            {
                Visit(node);
            }
        }

        return result;
    }

    /// <summary>Finds the assembly's own types that one type's metadata and code name.</summary>
    private sealed class Walker(MetadataReader reader, PEReader pe)
    {
        private readonly TypeCollector collector = new();

        public string NamespaceOf(TypeDefinitionHandle handle)
        {
            var type = reader.GetTypeDefinition(handle);
            var outer = type.GetDeclaringType();
            return outer.IsNil ? reader.GetString(type.Namespace) : NamespaceOf(outer);
        }

        public string NameOf(TypeDefinitionHandle handle)
        {
            var type = reader.GetTypeDefinition(handle);
            var outer = type.GetDeclaringType();
            var name = reader.GetString(type.Name);
            return outer.IsNil ? name : $"{NameOf(outer)}.{name}";
        }

        public List<(TypeDefinitionHandle Used, string Via)> UsesOf(TypeDefinitionHandle handle)
        {
            var uses = new List<(TypeDefinitionHandle, string)>();
            var type = reader.GetTypeDefinition(handle);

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
                Entity(reader.GetCustomAttribute(attribute).Constructor);
            }
        }

        private void Body(MethodBodyBlock body)
        {
            if (!body.LocalSignature.IsNil)
            {
                reader.GetStandaloneSignature(body.LocalSignature).DecodeLocalSignature(collector, null);
            }

            foreach (var region in body.ExceptionRegions)
            {
                Entity(region.CatchType);
            }

            var il = body.GetILReader();
            while (il.RemainingBytes > 0)
            {
                var code = (ILOpCode)il.ReadByte();
                if ((int)code == 0xFE)
                {
                    code = (ILOpCode)(0xFE00 | il.ReadByte());
                }

                switch (OperandOf(code))
                {
                    case Operand.Token:
                        Entity(MetadataTokens.EntityHandle(il.ReadInt32()));
                        break;
                    case Operand.Switch:
                        il.Offset += 4 * il.ReadInt32();
                        break;
                    case var size:
                        il.Offset += (int)size;
                        break;
                }
            }
        }

        /// <summary>Collects the own types a handle met in code or metadata stands for.</summary>
        private void Entity(EntityHandle handle)
        {
            if (handle.IsNil)
            {
                return;
            }

            switch (handle.Kind)
            {
                case HandleKind.TypeDefinition:
                    collector.Found.Add((TypeDefinitionHandle)handle);
                    break;
                case HandleKind.TypeSpecification:
                    reader.GetTypeSpecification((TypeSpecificationHandle)handle).DecodeSignature(collector, null);
                    break;
                case HandleKind.FieldDefinition:
                    var field = reader.GetFieldDefinition((FieldDefinitionHandle)handle);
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
                    Entity(member.Parent);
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
                    var specification = reader.GetMethodSpecification((MethodSpecificationHandle)handle);
                    Entity(specification.Method);
                    specification.DecodeSignature(collector, null);
                    break;
                case HandleKind.StandaloneSignature:
                    var signature = reader.GetStandaloneSignature((StandaloneSignatureHandle)handle);
                    if (signature.GetKind() == StandaloneSignatureKind.Method)
                    {
                        signature.DecodeMethodSignature(collector, null);
                    }

                    break;
            }
        }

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

    /// <summary>Decodes signatures, noting each of the assembly's own types it meets.</summary>
    private sealed class TypeCollector : ISignatureTypeProvider<object?, object?>
    {
        public HashSet<TypeDefinitionHandle> Found { get; } = [];

        public object? GetTypeFromDefinition(MetadataReader reader, TypeDefinitionHandle handle, byte rawTypeKind)
        {
            Found.Add(handle);
            return null;
        }

        public object? GetTypeFromReference(MetadataReader reader, TypeReferenceHandle handle, byte rawTypeKind) => null;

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
}
