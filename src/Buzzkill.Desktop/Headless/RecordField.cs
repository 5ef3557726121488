using Buzzkill.Game;

namespace Buzzkill.Desktop.Headless;

/// <summary>
/// A number, flag or text of the game record that a <c>set</c> line may change, or an array of
/// them changed one element at a time: how its value parses, and how it is read and written.
/// </summary>
internal sealed class RecordField
{
    private readonly Func<Setting, int, object> read;
    private readonly Action<Setting, int, string> write;
    private readonly Func<Setting, int>? length;

    private RecordField(string name, Type valueType, Func<Setting, int>? length, Func<Setting, int, object> read, Action<Setting, int, string> write)
    {
        Name = name;
        ValueType = valueType;
        this.length = length;
        this.read = read;
        this.write = write;
    }

    public string Name { get; }

    /// <summary>The type of the value or of each element: <see cref="int"/>, <see cref="float"/>, <see cref="bool"/> or <see cref="string"/>.</summary>
    public Type ValueType { get; }

    public bool IsArray => length is not null;

    /// <summary>The name as <c>help</c> shows it: an array's as NAME[I].</summary>
    public string Shown => IsArray ? Name + "[I]" : Name;

    /// <summary>How many elements the array holds now.</summary>
    public int Length(Setting setting) => length?.Invoke(setting) ?? throw new InvalidOperationException($"{Name} is not an array");

    /// <summary>The value, or element <paramref name="index"/> of an array.</summary>
    public object Read(Setting setting, int index = 0) => read(setting, index);

    /// <summary>Parses <paramref name="value"/> and writes it; <paramref name="index"/> is the element of an array.</summary>
    public void Write(Setting setting, int index, string value) => write(setting, index, value);

    public static RecordField Value<T>(string name, Func<string, T> parse, Func<Setting, T> get, Action<Setting, T> set)
        where T : notnull =>
        new(name, typeof(T), null, (setting, _) => get(setting), (setting, _, value) => set(setting, parse(value)));

    public static RecordField Array<T>(string name, Func<string, T> parse, Func<Setting, T[]> array)
        where T : notnull =>
        new(name, typeof(T), setting => array(setting).Length, (setting, index) => array(setting)[index], (setting, index, value) => array(setting)[index] = parse(value));
}
