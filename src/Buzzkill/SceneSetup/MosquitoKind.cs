namespace Buzzkill.SceneSetup;

/// <summary>How each kind of mosquito looks and how much of it a click may miss by.</summary>
public sealed record MosquitoKind(int Type, string Name, string Art, float BodySize, float TapSize)
{
    public static readonly IReadOnlyList<MosquitoKind> All =
    [
        new(0, "normal", "mosquito.normal", 84f, 130f),
        new(1, "nimble", "mosquito.nimble", 78f, 120f),
        new(2, "strong", "mosquito.strong", 136f, 170f),
        new(3, "invisible", "mosquito.invisible", 92f, 130f),
        new(4, "nano", "mosquito.nano", 40f, 84f),
    ];
}
