using System.Numerics;
using Buzzkill.Engine.Controls;
using Buzzkill.Engine.Scenes;
using Buzzkill.Swarm;

namespace Buzzkill.Game;

public sealed partial class Setting
{
    public void MosquitoCreate_0() => Spawn(mosquito_0, move);

    public void MosquitoCreate_1() => Spawn(mosquito_1, speedmove);

    public void MosquitoCreate_2()
    {
        var slot = Spawn(mosquito_2, strongmove);
        if (slot >= 0)
        {
            strongHP[slot] = MosquitoKind.Strong.HitPoints;
            strongHPBar[slot].Value = 1f;
        }
    }

    public void MosquitoCreate_3()
    {
        var slot = Spawn(mosquito_3, hidemove);
        if (slot >= 0)
        {
            hideHp[slot] = MosquitoKind.Invisible.HitPoints;
            var image = ImageOf(mosquito_3[slot]);
            image.Color = image.Color.WithAlpha(0.5f);
        }
    }

    public void MosquitoCreate_4() => Spawn(mosquito_4, smallmove);

    /// <summary>Spawns one mosquito of a type; false when its pool was full.</summary>
    private bool SpawnOfType(int type)
    {
        var kind = MosquitoKind.All[type];
        if (FirstFreeSlot(kind.Pool(this)) < 0)
        {
            return false;
        }

        kind.Create(this);
        return true;
    }

    /// <summary>
    /// Brings the lowest free object of a pool into play at a random point and starts its
    /// flight. Returns the slot, or -1 when every object is in play (then nothing changes).
    /// </summary>
    private int Spawn(SceneObject[] pool, Flight[] flights)
    {
        var slot = FirstFreeSlot(pool);
        if (slot < 0)
        {
            return -1;
        }

        var x = Scene.Random.Range(0, Flight.FieldWidth);
        var y = Scene.Random.Range(0, Flight.FieldHeight);
        var mosquito = pool[slot];
        mosquito.Position = new Vector3(x, y, 0f);
        mosquito.SetActive(true);
        flights[slot].StartFlight();
        return slot;
    }

    private static int FirstFreeSlot(SceneObject[] pool)
    {
        for (var k = 0; k < pool.Length; k++)
        {
            if (!pool[k].ActiveSelf)
            {
                return k;
            }
        }

        return -1;
    }

    private static Image ImageOf(SceneObject mosquito) =>
        mosquito.GetComponent<Image>() ?? throw new InvalidOperationException($"{mosquito.Name} carries no image.");
}
