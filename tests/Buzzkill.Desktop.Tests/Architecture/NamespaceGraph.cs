using System.Reflection.Metadata;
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
        var walker = new TypeUses(reader, pe);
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
}
