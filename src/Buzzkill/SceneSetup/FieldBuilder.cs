using System.Numerics;
using Buzzkill.Engine.Controls;
using Buzzkill.Engine.Scenes;
using Buzzkill.Game;
using Buzzkill.Swarm;

namespace Buzzkill.SceneSetup;

/// <summary>The playing field: a pool of mosquitoes per kind, each with its flight, picture and tap area.</summary>
internal static class FieldBuilder
{
    private const float StrongBarGap = 22f;

    /// <summary>The field and, by kind, its pools and their tap areas.</summary>
    public static (SceneObject Field, SceneObject[][] Pools, TapArea[][] Taps) Build(SceneKit kit)
    {
        var scene = kit.Scene;
        var setting = kit.Setting;
        var field = scene.CreateObject("field");
        field.Position = new Vector3(0f, Layout.FieldTop, 0f);
        var pools = new SceneObject[MosquitoKind.All.Count][];
        var taps = new TapArea[MosquitoKind.All.Count][];
        foreach (var kind in MosquitoKind.All)
        {
            var pool = kind.Pool(setting);
            taps[kind.Index] = new TapArea[GameScene.PoolSize];
            for (var k = 0; k < GameScene.PoolSize; k++)
            {
                var mosquito = scene.CreateObject($"mosquito_{kind.Index}/{k}", field, active: false);
                mosquito.AddComponent(new Image { Art = kind.Art, Box = Rect.Centered(kind.BodySize, kind.BodySize), Color = kind.Tint });
                kind.AttachFlight(setting, k, mosquito);
                if (ReferenceEquals(kind, MosquitoKind.Strong))
                {
                    var barObject = scene.CreateObject($"strongHPBar/{k}", mosquito);
                    barObject.Position = new Vector3(0f, -(kind.BodySize / 2f) - StrongBarGap, 0f);
                    setting.strongHPBar[k] = barObject.AddComponent(new Bar { Box = Rect.Centered(110f, 14f), Value = 1f });
                }

                taps[kind.Index][k] = mosquito.AddComponent(new TapArea { Box = Rect.Centered(kind.TapSize, kind.TapSize), Tapped = MosquitoTap(kit, kind, k, mosquito) });
                pool[k] = mosquito;
            }

            pools[kind.Index] = pool;
        }

        return (field, pools, taps);
    }

    /// <summary>
    /// What a tap on a mosquito does: kinds that die at once leave play with the tap; kinds that
    /// take hits take one on their own slot. Either way the picture hears of it.
    /// </summary>
    private static Action MosquitoTap(SceneKit kit, MosquitoKind kind, int slot, SceneObject mosquito)
    {
        var call = kind.TapOperation(kit.Operations, slot);
        var takesHits = kind.TakesHits;
        var type = kind.Index;
        var feedback = kit.Feedback;
        var scene = kit.Scene;
        return () =>
        {
            var at = mosquito.WorldPosition;
            call();
            if (!takesHits)
            {
                mosquito.SetActive(false);
            }

            var died = !mosquito.ActiveSelf;
            var coins = (int)kind.Reward;
            feedback.Add(new FeedbackEvent(died ? FeedbackKind.Kill : FeedbackKind.Hit, type, slot, new Vector2(at.X, at.Y), died ? coins : 0, scene.Clock.Time));
        };
    }
}
