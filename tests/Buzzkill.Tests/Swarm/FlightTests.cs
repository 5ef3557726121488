/*
 * Checks how mosquitoes move once in play: where they appear, which targets they glide to, how
 * often a target changes and what a frame does to position and velocity. A test starts a
 * GameFixture, advances it by whole frames and reads position, target and velo back from the
 * flight. Expected positions come from a separate Smoothing.SmoothDamp call on values copied
 * before the frame runs, so the order is copy, predict, advance, compare. The allocation test
 * works differently: it repeats a measured window of frames when a garbage collection has
 * disturbed it.
 */
using System.Numerics;
using Buzzkill.Engine.Math;
using Buzzkill.Tests.Fakes;

namespace Buzzkill.Tests.Swarm;

public sealed class FlightTests
{
    private static bool IsWhole(float v) => MathF.Floor(v) == v;

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);

    /// <summary>Spawns one mosquito of a type and returns its slot.</summary>
    private static int Spawn(GameFixture game, int type)
    {
        // The free slot has to be found before the spawn, because afterwards it is in play. In a
        // full pool FindIndex gives -1 and the indexing below throws, so callers need a free slot.
        var free = Array.FindIndex(game.Pool(type), o => !o.ActiveSelf);
        game.Game.Parts.Operations.MosquitoCreate[type]();
        Assert.True(game.Pool(type)[free].ActiveSelf);
        return free;
    }

    [Fact]
    public void Spawn_points_and_targets_are_whole_points_of_the_field_with_z_zero()
    {
        var game = new GameFixture(seed: 5, store: new SavedGame { Coin = 1f, Now = 5, CapLevel = 1, Type = 4, Counts = [5, 0, 0, 0, 0] }.ToStore()).StartUp();
        game.Setting.mosquitoNumber = int.MaxValue;
        game.Setting.mosquitoRegen = GameFixture.Frame;
        // Marks the slots already seen in play, by kind and slot. The five restored mosquitoes are
        // marked at the start because they have flown since StartUp and need not stand on whole
        // points any more.
        var wasOn = new bool[5, 20];
        for (var k = 0; k < 5; k++)
        {
            wasOn[0, k] = true;
        }

        var spawnsSeen = 0;

        // The first wait began in StartUp with the old interval of 180 frames; after it one
        // mosquito arrives per frame. That makes about 1,320 arrivals in 1,500 frames, which the
        // range at the end allows for.
        game.Frames(1500, frame =>
        {
            for (var t = 0; t < 5; t++)
            {
                for (var k = 0; k < 20; k++)
                {
                    var mosquito = game.Pool(t)[k];
                    if (!mosquito.ActiveSelf)
                    {
                        wasOn[t, k] = false;
                        continue;
                    }

                    var target = game.FlightOf(t, k).target;
                    Assert.True(IsWhole(target.X) && IsWhole(target.Y), $"target {target}");
                    // Whole points run from 0 to 1079 and 0 to 1899, since the upper bounds of the
                    // draws, 1080 and 1900, are exclusive.
                    Assert.InRange(target.X, 0f, 1079f);
                    Assert.InRange(target.Y, 0f, 1899f);
                    if (!wasOn[t, k])
                    {
                        // Spawned in this frame's routine pass, after the frame steps: still where it was placed.
                        var at = mosquito.Position;
                        Assert.True(IsWhole(at.X) && IsWhole(at.Y), $"spawn point {at}");
                        Assert.InRange(at.X, 0f, 1079f);
                        Assert.InRange(at.Y, 0f, 1899f);
                        Assert.Equal(0f, at.Z);
                        wasOn[t, k] = true;
                        spawnsSeen++;
                    }

                    // Clearing the field every 20 frames keeps spawns coming: at most 20 arrive
                    // between two clearings, and a pool has 20 slots, so an arrival finds a free
                    // one even if all are of one kind.
                    if (frame % 20 == 0)
                    {
                        mosquito.SetActive(false);
                        wasOn[t, k] = false;
                    }
                }
            }
        });

        Assert.InRange(spawnsSeen, 1000, 1500);
    }

    /// <summary>
    /// The border itself, 0 to 1080 by 0 to 1900, counts as inside, so the rows on it keep their z
    /// of 3. Outside it each coordinate is clamped and z becomes 0: (1100, -5, 3) turns into (1080,
    /// 0, 0).
    /// </summary>
    [Theory]
    [InlineData(1100f, -5f, 3f, 1080f, 0f, 0f)]
    [InlineData(-20f, 2500f, 3f, 0f, 1900f, 0f)]
    [InlineData(540f, -0.5f, 3f, 540f, 0f, 0f)]
    [InlineData(1080.25f, 950f, 3f, 1080f, 950f, 0f)]
    [InlineData(-0.001f, 1900.001f, 3f, 0f, 1900f, 0f)]
    [InlineData(1080f, 1900f, 3f, 1080f, 1900f, 3f)]
    [InlineData(0f, 0f, 3f, 0f, 0f, 3f)]
    [InlineData(1079.5f, 12f, 3f, 1079.5f, 12f, 3f)]
    public void A_new_target_brings_a_stray_mosquito_back_onto_the_border_at_once(float x, float y, float z, float toX, float toY, float toZ)
    {
        // A third coordinate other than 0 shows whether the correction wrote the position at all.
        var game = new GameFixture().StartUp();
        game.Frames(1);
        var flight = game.Setting.move[0];
        flight.Owner.Position = new Vector3(x, y, z);

        // No frame runs between this call and the check, so the correction has to happen inside
        // regenCoroutine itself and not in the next frame step.
        flight.regenCoroutine();

        Assert.Equal(new Vector3(toX, toY, toZ), flight.Owner.Position);

        // The glide goes on from the border point, not from where the mosquito strayed.
        var velocity = flight.velo;
        var expected = Smoothing.SmoothDamp(new Vector2(toX, toY), flight.target, ref velocity, 2f, float.PositiveInfinity, GameFixture.Frame);
        game.Frames(1);
        Assert.Equal(new Vector3(expected, 0f), flight.Owner.Position);
    }

    /// <summary>
    /// Periods are in frames at 60 a second and match the smoothing times tested below: 0.7 seconds
    /// times 60 gives 42 frames for kind 1.
    /// </summary>
    [Theory]
    [InlineData(0, 120)]
    [InlineData(1, 42)]
    [InlineData(2, 240)]
    [InlineData(3, 90)]
    [InlineData(4, 120)]
    public void Two_target_routines_run_in_a_first_life_and_one_in_later_lives_changing_target_every_period(int type, int period)
    {
        var game = new GameFixture().StartUp();
        var slot = Spawn(game, type);
        Assert.Equal(1, game.TargetRoutines(type, slot));
        // The second routine of a first life appears only with the first frame, so the count must
        // be read once before it and once after.
        game.Frames(1);
        Assert.Equal(2, game.TargetRoutines(type, slot));
        game.Frames(600);
        Assert.Equal(2, game.TargetRoutines(type, slot));

        game.Pool(type)[slot].SetActive(false);
        Assert.Equal(0, game.TargetRoutines(type, slot));
        game.Frames(7);
        Assert.Equal(slot, Spawn(game, type));
        Assert.Equal(1, game.TargetRoutines(type, slot));

        var flight = game.FlightOf(type, slot);
        var target = flight.target;
        var changes = new List<int>();
        // Frames are counted from 1 in every call, here from the respawn. The one frame beyond
        // five periods would expose a second routine running a frame behind the first.
        game.Frames((period * 5) + 1, frame =>
        {
            if (flight.target != target)
            {
                changes.Add(frame);
                target = flight.target;
            }
        });

        Assert.Equal([period, period * 2, period * 3, period * 4, period * 5], changes);
        Assert.Equal(1, game.TargetRoutines(type, slot));
    }

    [Theory]
    [InlineData(0, 2.0f)]
    [InlineData(1, 0.7f)]
    [InlineData(2, 4.0f)]
    [InlineData(3, 1.5f)]
    [InlineData(4, 2.0f)]
    public void Each_frame_takes_one_smoothing_step_of_the_kinds_time_and_writes_z_zero(int type, float smoothing)
    {
        var game = new GameFixture().StartUp();
        var slot = Spawn(game, type);
        game.Frames(1);
        var flight = game.FlightOf(type, slot);
        var from = Flat(flight.Owner.Position);
        // The z of 5 is put there to be overwritten; the frame step has to write 0 even though the
        // glide works on x and y alone.
        flight.Owner.Position = new Vector3(from, 5f);
        var velocity = flight.velo;
        var expected = Smoothing.SmoothDamp(from, flight.target, ref velocity, smoothing, float.PositiveInfinity, GameFixture.Frame);

        game.Frames(1);

        Assert.Equal(new Vector3(expected, 0f), flight.Owner.Position);
        // The velocity is compared too, because it feeds the next frame's step; a wrong value here
        // would show in the position only one frame later.
        Assert.Equal(velocity, flight.velo);
    }

    [Fact]
    public void A_respawned_mosquito_keeps_its_velocity_from_the_last_life()
    {
        var game = new GameFixture().StartUp();
        game.Frames(30);
        var flight = game.Setting.move[0];
        var velo = flight.velo;
        Assert.NotEqual(Vector2.Zero, velo);

        game.Game.TapMosquito(0, 0);
        game.Frames(5);
        // While the mosquito is out of play its velocity must stand still; the next check shows
        // that the spawn does not reset it either.
        Assert.Equal(velo, flight.velo);
        Assert.Equal(0, Spawn(game, 0));
        Assert.Equal(velo, flight.velo);

        var from = Flat(flight.Owner.Position);
        var carried = velo;
        var expected = Smoothing.SmoothDamp(from, flight.target, ref carried, 2f, float.PositiveInfinity, GameFixture.Frame);
        // The same step worked out from rest has to give another position. Without this contrast
        // the test could pass even if the carried velocity had no effect.
        var rest = Vector2.Zero;
        var fromRest = Smoothing.SmoothDamp(from, flight.target, ref rest, 2f, float.PositiveInfinity, GameFixture.Frame);
        game.Frames(1);

        Assert.Equal(expected, Flat(flight.Owner.Position));
        Assert.NotEqual(fromRest, Flat(flight.Owner.Position));
    }

    [Fact]
    public void A_nano_mosquito_flies_exactly_like_a_normal_one()
    {
        // The same seed gives each game the same draws. Cap level 1 prevents the seeding of five
        // normal mosquitoes, and six counted at a cap of six keeps regeneration from drawing
        // numbers in between.
        static GameFixture With(int type)
        {
            var counts = new int[5];
            counts[type] = 1;
            return new GameFixture(seed: 21, store: new SavedGame { Coin = 1f, Now = 6, CapLevel = 1, Counts = counts }.ToStore()).StartUp();
        }

        var normal = With(0);
        var nano = With(4);
        var nimble = With(1);
        var nimbleDiffers = false;

        // The callback moves the other two games on by one frame, so all three are compared at the
        // same frame number. The nimble one must part from the normal one at some point, which
        // proves the comparison can fail.
        normal.Frames(900, frame =>
        {
            nano.Frames(1);
            nimble.Frames(1);
            Assert.Equal(normal.Pool(0)[0].Position, nano.Pool(4)[0].Position);
            Assert.Equal(normal.Setting.move[0].target, nano.Setting.smallmove[0].target);
            nimbleDiffers |= normal.Pool(0)[0].Position != nimble.Pool(1)[0].Position;
        });

        Assert.True(nimbleDiffers);
    }

    [Fact]
    public void RegenCoroutine_adds_a_target_routine_beside_the_running_ones()
    {
        var game = new GameFixture().StartUp();
        game.Frames(1);
        var flight = game.Setting.move[1];
        var target = flight.target;

        // A direct call draws a new target at once and starts one more routine without ending the
        // two already running, so the count goes from 2 to 3 and then 4. Taking the mosquito out
        // of play ends them all.
        flight.regenCoroutine();
        Assert.Equal(3, game.TargetRoutines(0, 1));
        Assert.NotEqual(target, flight.target);
        flight.regenCoroutine();
        Assert.Equal(4, game.TargetRoutines(0, 1));

        game.Pool(0)[1].SetActive(false);
        Assert.Equal(0, game.TargetRoutines(0, 1));
    }

    [Fact]
    public void The_frame_step_allocates_nothing_with_a_hundred_mosquitoes_in_play()
    {
        var game = new GameFixture(store: new SavedGame { Coin = 1f, Now = 100, CapLevel = 1, Counts = [20, 20, 20, 20, 20] }.ToStore()).StartUp();
        // With no journal to write to, recording cannot add to the bytes measured. The hundred
        // counted mosquitoes exceed the cap, so regeneration stays quiet as well.
        game.Store.Journal = null;
        game.App.Journal = null;
        Assert.All(Enumerable.Range(0, 5), t => Assert.Equal(20, game.InPlay(t)));

        // Warm up: every target routine has woken, the autosave has run.
        game.Frames(600);
        var (allocated, interrupted) = MeasureSteadyFrames(game);
        // The thread's figure is exact only over frames that no collection interrupted: a
        // collection (started by the tests running beside this one) takes back the thread's
        // allocation block, and the block's unused rest is then counted as allocated. Such a
        // window says nothing about the frames, so another is measured.
        for (var attempt = 1; allocated != 0 && interrupted && attempt < 5; attempt++)
        {
            (allocated, interrupted) = MeasureSteadyFrames(game);
        }

        Assert.True(allocated == 0, $"600 frames allocated {allocated} bytes{(interrupted ? " (a collection interrupted every window measured)" : string.Empty)}.");
    }

    /// <summary>Bytes the thread allocated over 600 frames (ten autosaves among them), and whether a collection paused the process meanwhile.</summary>
    private static (long Allocated, bool Interrupted) MeasureSteadyFrames(GameFixture game)
    {
        var saves = game.Store.Saves;
        var collections = GC.CollectionCount(0);
        var paused = GC.GetTotalPauseDuration();
        // Read last before the frames and first after them, so that the other readings and the
        // assertion stay outside the measured span.
        var before = GC.GetAllocatedBytesForCurrentThread();
        game.Frames(600);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        var interrupted = GC.GetTotalPauseDuration() != paused || GC.CollectionCount(0) != collections;
        // One autosave falls in every 60 frames, so ten prove that saving is part of the measured
        // work.
        Assert.Equal(saves + 10, game.Store.Saves);
        return (allocated, interrupted);
    }
}
