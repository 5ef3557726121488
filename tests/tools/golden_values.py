#!/usr/bin/env python3
"""Golden values for the seeded random source and the smoothing step, computed apart from the C#.

The random source is xoshiro128** seeded through SplitMix64, with Lemire's multiply-and-reject
for a range. The smoothing step is emulated in single precision: every operation is done in
double and rounded to float32 at once, which gives the correctly rounded float result for
+, -, *, / and sqrt (a double holds more than twice the bits of a float). Prints the C# literals
that tests/Buzzkill.Tests/Engine/SeededRandomTests.cs and SmoothingTests.cs hold.
"""
import math
import struct

M32 = 0xFFFFFFFF
M64 = 0xFFFFFFFFFFFFFFFF


def splitmix64(state):
    state = (state + 0x9E3779B97F4A7C15) & M64
    z = state
    z = ((z ^ (z >> 30)) * 0xBF58476D1CE4E5B9) & M64
    z = ((z ^ (z >> 27)) * 0x94D049BB133111EB) & M64
    return state, z ^ (z >> 31)


def rotl(x, k):
    return ((x << k) | (x >> (32 - k))) & M32


class Xoshiro128StarStar:
    def __init__(self, seed):
        x = seed
        s = []
        for _ in range(4):
            x, z = splitmix64(x)
            s.append(z & M32)
        if not any(s):
            s[0] = 1
        self.s = s

    def next(self):
        s = self.s
        result = (rotl((s[1] * 5) & M32, 7) * 9) & M32
        t = (s[1] << 9) & M32
        s[2] ^= s[0]
        s[3] ^= s[1]
        s[1] ^= s[2]
        s[0] ^= s[3]
        s[2] ^= t
        s[3] = rotl(s[3], 11)
        return result

    def range(self, lo, hi):
        if hi <= lo:
            return lo
        width = hi - lo
        product = self.next() * width
        if product & M32 < width:
            threshold = (2**32 - width) % width
            while product & M32 < threshold:
                product = self.next() * width
        return lo + (product >> 32)


def f32(x):
    try:
        return struct.unpack('<f', struct.pack('<f', x))[0]
    except OverflowError:
        return math.copysign(math.inf, x)


def bits(x):
    return struct.unpack('<I', struct.pack('<f', x))[0]


def smooth_damp(cur, tgt, vel, smooth_time, max_speed, dt, guard=True):
    """One step, operation by operation in the order the C# writes it; guard stops it on the target."""
    a = lambda x, y: f32(x + y)
    s = lambda x, y: f32(x - y)
    m = lambda x, y: f32(x * y)
    d = lambda x, y: f32(x / y)
    smooth_time, max_speed, dt = f32(smooth_time), f32(max_speed), f32(dt)
    time = max(f32(0.0001), smooth_time)
    omega = d(2.0, time)
    x = m(omega, dt)
    c048, c0235 = f32(0.48), f32(0.235)
    k = d(1.0, a(a(a(1.0, x), m(m(c048, x), x)), m(m(m(c0235, x), x), x)))
    cx, cy = s(cur[0], tgt[0]), s(cur[1], tgt[1])
    max_length = m(max_speed, time)
    squared = a(m(cx, cx), m(cy, cy))
    if squared > m(max_length, max_length):
        length = f32(math.sqrt(squared))
        cx = m(d(cx, length), max_length)
        cy = m(d(cy, length), max_length)
    gx, gy = s(cur[0], cx), s(cur[1], cy)
    tx = m(a(vel[0], m(omega, cx)), dt)
    ty = m(a(vel[1], m(omega, cy)), dt)
    new_vel = (m(s(vel[0], m(omega, tx)), k), m(s(vel[1], m(omega, ty)), k))
    out_x = a(gx, m(a(cx, tx), k))
    out_y = a(gy, m(a(cy, ty), k))
    overshoot = a(m(s(tgt[0], cur[0]), s(out_x, tgt[0])), m(s(tgt[1], cur[1]), s(out_y, tgt[1])))
    if guard and overshoot > 0.0:
        return (tgt[0], tgt[1]), (0.0, 0.0)
    return (out_x, out_y), new_vel


INT_MIN, INT_MAX = -2**31, 2**31 - 1
SEEDS = [0, 1, 42, 0xDEADBEEF, 2**64 - 1]
RANGES = [(0, 1080), (INT_MIN, INT_MIN + 3 * 2**30), (INT_MIN, INT_MAX)]
FRAME = f32(f32(1.0) / f32(60.0))
INF = math.inf

# current, target, velocity, smooth time, max speed, dt
STEPS = [
    ((0, 0), (1000, 500), (0, 0), 0.7, INF, FRAME),
    ((540.5, 950.25), (12, 1899), (0, 0), 4, INF, FRAME),
    ((100, 100), (300, 100), (250, 0), 1, INF, FRAME),
    ((100, 100), (300, 100), (-400, 90), 1, INF, FRAME),
    ((0, 0), (3000, 4000), (0, 0), 0.5, 100, FRAME),
    ((0, 0), (3000, 4000), (10, -5), 0.5, 0, FRAME),
    ((0, 0), (10, 10), (0, 0), 0, INF, FRAME),
    ((0, 0), (10, 10), (0, 0), -3, INF, FRAME),
    ((0.1, 7), (1000, 1000), (3, 4), 0.7, INF, 0),
    ((50, 50), (50, 50), (30, -20), 0.7, INF, FRAME),
    ((0, 0), (1000, 0), (0, 0), 0.1, INF, 10),
    ((0, 0), (1000, 0), (0, 0), 0.05, INF, 2),
    ((100, 1800), (900, 200), (-3000, 2500), 0.3, 500, FRAME),
    ((0.001, 0.002), (0.001, 0.0025), (0, 0), 3.9, INF, FRAME),
]

# Steps that would pass the target without the rule that stops them on it.
OVERSHOOTING = [
    ((0, 0), (10, 0), (10000, 0), 0.3, INF, FRAME),
    ((0, 0), (-10, -10), (-5000, -5000), 0.7, INF, FRAME),
    ((0, 0), (100, 0), (10000, 0), 0.1, INF, 0.2),
    ((5, 5), (5, 50), (0, 20000), 1, INF, 0.5),
]

# start, target, smooth time, max speed, frames of 1/60 s
SWEEPS = [
    ((20, 1800), (1070, 15), 0.7, INF, 600),
    ((20, 1800), (1070, 15), 4, INF, 600),
    ((0, 0), (1080, 1900), 0.7, 300, 240),
]


def main():
    print('// random: seed, lo, hi -> first eight values')
    for seed in SEEDS:
        for lo, hi in RANGES:
            r = Xoshiro128StarStar(seed)
            values = ', '.join(str(r.range(lo, hi)) for _ in range(8))
            print(f'{{ 0x{seed:X}UL, {lo}, {hi}, [{values}] }},')
    print('// smoothing step: position bits, velocity bits')
    for cur, tgt, vel, st, ms, dt in STEPS:
        f = lambda p: (f32(p[0]), f32(p[1]))
        pos, v = smooth_damp(f(cur), f(tgt), f(vel), st, ms, dt)
        print(f'0x{bits(pos[0]):08X}, 0x{bits(pos[1]):08X}, 0x{bits(v[0]):08X}, 0x{bits(v[1]):08X}  # {pos} {v}')
    print('// overshooting fixtures: unguarded position, past the target?')
    for cur, tgt, vel, st, ms, dt in OVERSHOOTING:
        f = lambda p: (f32(p[0]), f32(p[1]))
        pos, _ = smooth_damp(f(cur), f(tgt), f(vel), st, ms, dt, guard=False)
        past = (tgt[0] - cur[0]) * (pos[0] - tgt[0]) + (tgt[1] - cur[1]) * (pos[1] - tgt[1]) > 0
        print(f'{pos} past: {past}')
    print('// sweeps: FNV-1a over the bits of every position, final position bits')
    for start, tgt, st, ms, frames in SWEEPS:
        pos, vel, h = (f32(start[0]), f32(start[1])), (0.0, 0.0), 0x811C9DC5
        for _ in range(frames):
            pos, vel = smooth_damp(pos, (f32(tgt[0]), f32(tgt[1])), vel, st, ms, FRAME)
            for word in (bits(pos[0]), bits(pos[1])):
                h = ((h ^ word) * 0x01000193) & M32
        print(f'0x{h:08X}, 0x{bits(pos[0]):08X}, 0x{bits(pos[1]):08X}  # {pos}')


if __name__ == '__main__':
    main()
