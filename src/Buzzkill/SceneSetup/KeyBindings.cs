namespace Buzzkill.SceneSetup;

/// <summary>What each key does, given by the builder of the panel or control it belongs to; one action per key.</summary>
public sealed class KeyBindings
{
    private readonly Dictionary<GameKey, Action> actions = [];

    public void Bind(GameKey key, Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        if (!actions.TryAdd(key, action))
        {
            throw new InvalidOperationException($"The key {key} already has an action.");
        }
    }

    public bool TryGet(GameKey key, out Action action) => actions.TryGetValue(key, out action!);
}
