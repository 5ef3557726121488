using Buzzkill.Engine.Scenes;

namespace Buzzkill.SceneSetup;

/// <summary>The marks on the shop bar's buttons that say their panel holds something the balance covers.</summary>
public sealed record ShopMarks(SceneObject Upgrades, SceneObject Kinds, SceneObject Backgrounds);
