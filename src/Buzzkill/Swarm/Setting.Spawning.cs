using System.Numerics;
using Buzzkill.Engine.Controls;
using Buzzkill.Engine.Scenes;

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
            strongHP[slot] = 10;
            strongHPBar[slot].Value = 1f;
        }
    }

    public void MosquitoCreate_3()
    {
        var slot = Spawn(mosquito_3, hidemove);
        if (slot >= 0)
        {
            hideHp[slot] = 5;
            var image = ImageOf(mosquito_3[slot]);
            image.Color = image.Color.WithAlpha(0.5f);
        }
    }

    public void MosquitoCreate_4() => Spawn(mosquito_4, smallmove);

    /// <summary>Spawns one mosquito of a type; false when its pool was full.</summary>
    private bool SpawnOfType(int type)
    {
        var pool = type switch
        {
            0 => mosquito_0,
            1 => mosquito_1,
            2 => mosquito_2,
            3 => mosquito_3,
            _ => mosquito_4,
        };
        if (FirstFreeSlot(pool) < 0)
        {
            return false;
        }

        switch (type)
        {
            case 0: MosquitoCreate_0(); break;
            case 1: MosquitoCreate_1(); break;
            case 2: MosquitoCreate_2(); break;
            case 3: MosquitoCreate_3(); break;
            default: MosquitoCreate_4(); break;
        }

        return true;
    }

    /// <summary>
    /// Brings the lowest free object of a pool into play at a random point and starts its
    /// flight. Returns the slot, or -1 when every object is in play (then nothing changes).
    /// </summary>
    private int Spawn(SceneObject[] pool, Swarm.Flight[] flights)
    {
        var slot = FirstFreeSlot(pool);
        if (slot < 0)
        {
            return -1;
        }

        var x = Scene.Random.Range(0, Swarm.Flight.FieldWidth);
        var y = Scene.Random.Range(0, Swarm.Flight.FieldHeight);
        var mosquito = pool[slot];
        mosquito.Position = new Vector3(x, y, 0f);
        mosquito.SetActive(true);
        var flight = flights[slot];
        flight.StartRoutine(flight.MoveObject());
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
