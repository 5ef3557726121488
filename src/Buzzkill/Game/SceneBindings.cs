namespace Buzzkill.Game;

/// <summary>
/// Every scene reference the controller needs, declared in one place: the scene's builders fill
/// them, and the built scene is checked against this list before the game starts, so a reference
/// left out is named at start instead of surfacing as a null at the first tap that reaches it.
/// </summary>
public static class SceneBindings
{
    private static readonly (string Name, Func<Setting, object?> Get)[] References =
    [
        (nameof(Setting.Sound), s => s.Sound),
        (nameof(Setting.killText), s => s.killText),
        (nameof(Setting.coinText), s => s.coinText),
        (nameof(Setting.mosquitoNumberNowText), s => s.mosquitoNumberNowText),
        (nameof(Setting.mosquitoNumberText), s => s.mosquitoNumberText),
        (nameof(Setting.mosquitoNumberNextText), s => s.mosquitoNumberNextText),
        (nameof(Setting.mosquitoNumberUpgradeCostText), s => s.mosquitoNumberUpgradeCostText),
        (nameof(Setting.mosquitoRegenText), s => s.mosquitoRegenText),
        (nameof(Setting.mosquitoRegenNextText), s => s.mosquitoRegenNextText),
        (nameof(Setting.mosquitoRegenUpgradeCostText), s => s.mosquitoRegenUpgradeCostText),
        (nameof(Setting.mosquitoRegenTextUI), s => s.mosquitoRegenTextUI),
        (nameof(Setting.log), s => s.log),
        (nameof(Setting.GPM), s => s.GPM),
        (nameof(Setting.UpdateVersionText), s => s.UpdateVersionText),
    ];

    // Arrays of references, with the length each must have at least; every element is required.
    private static readonly (string Name, int Length, Func<Setting, object?[]?> Get)[] Families =
    [
        (nameof(Setting.mosquitoClick), 5, s => s.mosquitoClick),
        (nameof(Setting.mosquito_0), 20, s => s.mosquito_0),
        (nameof(Setting.mosquito_1), 20, s => s.mosquito_1),
        (nameof(Setting.mosquito_2), 20, s => s.mosquito_2),
        (nameof(Setting.mosquito_3), 20, s => s.mosquito_3),
        (nameof(Setting.mosquito_4), 20, s => s.mosquito_4),
        (nameof(Setting.move), 20, s => s.move),
        (nameof(Setting.speedmove), 20, s => s.speedmove),
        (nameof(Setting.strongmove), 20, s => s.strongmove),
        (nameof(Setting.hidemove), 20, s => s.hidemove),
        (nameof(Setting.smallmove), 20, s => s.smallmove),
        (nameof(Setting.strongHPBar), 20, s => s.strongHPBar),
        (nameof(Setting.typeUnavailable), 3, s => s.typeUnavailable),
        (nameof(Setting.typeBuyCompleted), 4, s => s.typeBuyCompleted),
        (nameof(Setting.upgradeMax), 2, s => s.upgradeMax),
        (nameof(Setting.background), 4, s => s.background),
        (nameof(Setting.backgroundBuyBefore), 3, s => s.backgroundBuyBefore),
        (nameof(Setting.backgroundMountCheck), 4, s => s.backgroundMountCheck),
        (nameof(Setting.localBtn), 12, s => s.localBtn),
    ];

    /// <summary>The names of every reference, an array's as its field's name.</summary>
    public static IEnumerable<string> Names => References.Select(r => r.Name).Concat(Families.Select(f => f.Name));

    /// <summary>The references the scene left empty, as NAME or NAME[I], in declaration order.</summary>
    public static IReadOnlyList<string> Missing(Setting setting)
    {
        ArgumentNullException.ThrowIfNull(setting);
        var missing = new List<string>();
        foreach (var (name, get) in References)
        {
            if (get(setting) is null)
            {
                missing.Add(name);
            }
        }

        foreach (var (name, length, get) in Families)
        {
            var elements = get(setting);
            for (var i = 0; i < length; i++)
            {
                if (elements is null || i >= elements.Length || elements[i] is null)
                {
                    missing.Add($"{name}[{i}]");
                }
            }
        }

        return missing;
    }

    /// <summary>Stops the start, naming every reference the scene left empty.</summary>
    public static void Require(Setting setting)
    {
        var missing = Missing(setting);
        if (missing.Count > 0)
        {
            throw new InvalidOperationException($"The scene leaves the controller without {string.Join(", ", missing)}.");
        }
    }
}
