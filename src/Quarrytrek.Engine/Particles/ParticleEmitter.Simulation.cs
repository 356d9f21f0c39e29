/*
 * Simulates one emitter's particles, held in parallel arrays where slots 0 to count - 1 are live.
 * Step drives each frame: it seeds and prewarms if needed, fits the arrays to maxParticles, ages
 * and moves the live particles, emits new ones and recomputes the world box. EmitFor turns rates,
 * distance travelled and bursts into a number of Spawn calls. Positions and velocities are in
 * world or emitter space depending on simulationSpace, so code touching them must handle both.
 */
namespace Quarrytrek.Engine;

public sealed partial class ParticleEmitter
{
    /// <summary>One frame: age and move the live particles, then let the new ones go.</summary>
    internal void Step(EngineHost host, float dt)
    {
        EnsureSeed(host);
        if (_prewarmPending)
        {
            // Cleared before Simulate runs, so a Step reached from there would not prewarm again.
            _prewarmPending = false;
            if (prewarm && looping && _playing) Simulate(duration);
        }
        // A stopped emitter keeps stepping until its last particle dies. A zero dt must not get
        // past here, because EmitFor divides by it.
        if (dt <= 0f || (!_playing && count == 0)) return;
        EnsurePool();
        // Moving comes before emitting so that new particles are not advanced a whole frame; Spawn
        // gives them their own partial age.
        Move(dt);
        if (_playing && _emitting) EmitFor(dt);
        Bounds();
        if (_playing && !_emitting && count == 0)
        {
            // Cleared first, so the stop action runs once per play. It waits for both the end of
            // emission and the death of the last particle.
            _playing = false;
            Finished();
        }
    }

    private void EnsureSeed(EngineHost host)
    {
        if (_seeded) return;
        // Without a seed of its own the emitter advances the host's shared counter, so its
        // sequence depends on the order in which emitters first get here.
        _random = new ParticleRandom(randomSeed != 0 ? randomSeed : host.particleSeeds += 0x9E3779B9u);
        _seeded = true;
    }

    private void Move(float dt)
    {
        var g = gravity;
        // Local particles live in the emitter's rotated frame, so world gravity is turned back
        // into it to keep pulling the same way.
        if (simulationSpace == ParticleSimulationSpace.Local && g != Vector3.Zero)
            g = Vector3.Transform(g, Quaternion.Inverse(transform.rotation));
        // Drag of 2 over 0.1 s keeps 0.8 of the velocity. The floor at 0 stops a long frame from
        // reversing the motion.
        float keep = drag > 0f ? MathF.Max(0f, 1f - drag * dt) : 1f;
        var pos = positions;
        var vel = velocities;
        for (int i = 0; i < count; i++)
        {
            float age = ages[i] + dt;
            if (age >= lifetimes[i])
            {
                Remove(i);
                // Remove put the last particle, not yet moved this frame, into slot i, so the same
                // index is visited again.
                i--;
                continue;
            }
            ages[i] = age;
            var v = (vel[i] + g * dt) * keep;
            vel[i] = v;
            pos[i] += v * dt;
            rotations[i] += spins[i] * dt;
        }
    }

    // Swap-remove: the last particle takes the dead one's place.
    private void Remove(int i)
    {
        // Every per-particle array must be copied below, or a moved particle would take on the
        // dead one's values. Slot order is not preserved.
        int last = --count;
        if (i == last) return;
        positions[i] = positions[last];
        velocities[i] = velocities[last];
        ages[i] = ages[last];
        lifetimes[i] = lifetimes[last];
        sizes[i] = sizes[last];
        rotations[i] = rotations[last];
        spins[i] = spins[last];
        colors[i] = colors[last];
    }

    private void EmitFor(float dt)
    {
        var here = transform.position;
        // The first emission has no earlier position, so it counts no distance and inherits no
        // velocity.
        var moved = _hasLastPosition ? here - _lastPosition : Vector3.Zero;
        var from = _hasLastPosition ? _lastPosition : here;
        _lastPosition = here;
        _hasLastPosition = true;

        // The fraction is carried between frames: a rate of 10 at 0.016 s adds 0.16 a frame, so
        // the seventh frame reaches 1.12, emits one and keeps 0.12.
        _rateCarry += MathF.Max(0f, rateOverTime) * dt + MathF.Max(0f, rateOverDistance) * moved.Length();
        int n = (int)_rateCarry;
        _rateCarry -= n;
        n += Bursts(dt);
        if (n <= 0) return;

        var m = transform.localToWorldMatrix;
        var emitterVelocity = moved / dt;
        bool world = simulationSpace == ParticleSimulationSpace.World;
        // Particles that do not fit in the pool are dropped, not owed to a later frame.
        for (int k = 0; k < n && count < positions.Length; k++)
        {
            // Spread over the frame along the emitter's path, so a fast emitter leaves a line, not clumps.
            float f = (k + 1f) / n;
            var at = world ? Vector3.Lerp(from, here, f) : here;
            // With n = 4, f runs 0.25, 0.5, 0.75, 1, so the first particle starts 0.75 dt old and
            // the last starts new at the current position.
            Spawn(m, at, emitterVelocity, world ? (1f - f) * dt : 0f);
        }
    }

    // How many burst particles are due as the cycle clock moves on by dt; wraps a looping cycle.
    private int Bursts(float dt)
    {
        // A change in the number of bursts starts all the counters over.
        if (_burstFired.Length != bursts.Count) _burstFired = new int[bursts.Count];
        // The minimum length guarantees that each pass of the loop below uses up some time.
        float cycleLength = MathF.Max(duration, 0.01f);
        _time += dt;
        int n = 0;
        while (true)
        {
            // Each pass covers one cycle. With a looping cycle of 1 s, moving from 0.95 to 1.05
            // fires what is due up to 1, then clears the counters and fires what is due up to
            // 0.05.
            float until = MathF.Min(_time, cycleLength);
            for (int i = 0; i < bursts.Count; i++)
            {
                var b = bursts[i];
                float interval = MathF.Max(b.interval, 0.01f);
                while ((b.cycles <= 0 || _burstFired[i] < b.cycles) && b.time + _burstFired[i] * interval <= until + 1e-6f)
                {
                    _burstFired[i]++;
                    n += Math.Max(0, (int)MathF.Round(b.count.Pick(ref _random)));
                    if (b.cycles <= 0 && _burstFired[i] > 100000) break;
                }
            }
            if (_time < cycleLength) break;
            if (!looping)
            {
                // Only emission ends here; the bursts already counted are still spawned by
                // EmitFor.
                _emitting = false;
                break;
            }
            _time -= cycleLength;
            Array.Clear(_burstFired);
        }
        return n;
    }

    /// <summary>
    /// Fills slot count and then claims it, so the caller must have checked for room. For a fixed
    /// seed, the order of the random draws below is part of the result.
    /// </summary>
    private void Spawn(Matrix4x4 emitterToWorld, Vector3 origin, Vector3 emitterVelocity, float preAge)
    {
        int i = count;
        var axis = direction.LengthSquared() > 1e-12f ? Vector3.Normalize(direction) : Vector3.UnitY;
        Basis(axis, out var t1, out var t2);

        // Start direction: even over the cap of the cone.
        float cosMax = MathF.Cos(Math.Clamp(coneAngle, 0f, 180f) * Mathf.Deg2Rad);
        // Area on a sphere grows evenly with the cosine, so a uniform cosine avoids crowding at
        // the axis. A coneAngle of 60 draws from 0.5 to 1, and 180 covers the whole sphere.
        float cosT = 1f - _random.Next01() * (1f - cosMax);
        float sinT = MathF.Sqrt(MathF.Max(0f, 1f - cosT * cosT));
        float phi = _random.Next01() * MathF.Tau;
        var dir = axis * cosT + (t1 * MathF.Cos(phi) + t2 * MathF.Sin(phi)) * sinT;

        var local = shape switch
        {
            ParticleShape.Sphere => _random.InBall() * shapeSize.X,
            ParticleShape.Box => new Vector3(_random.Next01() - 0.5f, _random.Next01() - 0.5f, _random.Next01() - 0.5f) * shapeSize,
            ParticleShape.Disc => DiscPoint(t1, t2),
            _ => Vector3.Zero,
        };
        float speed = startSpeed.Pick(ref _random);
        Vector3 p, v;
        if (simulationSpace == ParticleSimulationSpace.World)
        {
            var m = emitterToWorld;
            // Keeps the emitter's rotation and scale but places the shape at this particle's point
            // on the path.
            m.Translation = origin;
            p = Vector3.Transform(local, m);
            // Only the rotation is applied, so the emitter's scale does not alter the speed.
            v = Vector3.Transform(dir, transform.rotation) * speed + emitterVelocity * Mathf.Clamp01(inheritVelocity);
        }
        else
        {
            p = local;
            v = dir * speed;
        }
        // Catches up the part of the frame since birth, in a straight line without gravity or
        // drag.
        positions[i] = p + v * preAge;
        velocities[i] = v;
        ages[i] = preAge;
        lifetimes[i] = MathF.Max(0.01f, startLifetime.Pick(ref _random));
        sizes[i] = MathF.Max(0f, startSize.Pick(ref _random));
        rotations[i] = startRotation.Pick(ref _random);
        spins[i] = angularVelocity.Pick(ref _random);
        colors[i] = Color.Lerp(startColor, startColor2, _random.Next01());
        count++;
    }

    private Vector3 DiscPoint(Vector3 t1, Vector3 t2)
    {
        var d = _random.InDisc() * shapeSize.X;
        return t1 * d.X + t2 * d.Y;
    }

    /// <summary>
    /// Builds two unit vectors perpendicular to n, which must itself be unit length. The helper
    /// axis switches to X when n is nearly vertical, where a cross product with Y would shrink
    /// towards zero.
    /// </summary>
    private static void Basis(Vector3 n, out Vector3 t1, out Vector3 t2)
    {
        var other = MathF.Abs(n.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX;
        t1 = Vector3.Normalize(Vector3.Cross(other, n));
        t2 = Vector3.Cross(n, t1);
    }

    private void EnsurePool()
    {
        int cap = Math.Clamp(maxParticles, 1, MaxPoolSize);
        // Only positions is checked, so all eight arrays must be resized together. Shrinking drops
        // the particles in the highest slots, not the oldest.
        if (positions.Length == cap) return;
        int keep = Math.Min(count, cap);
        positions = Resized(positions, cap, keep);
        velocities = Resized(velocities, cap, keep);
        ages = Resized(ages, cap, keep);
        lifetimes = Resized(lifetimes, cap, keep);
        sizes = Resized(sizes, cap, keep);
        rotations = Resized(rotations, cap, keep);
        spins = Resized(spins, cap, keep);
        colors = Resized(colors, cap, keep);
        count = keep;
    }

    private static T[] Resized<T>(T[] old, int size, int keep)
    {
        var a = new T[size];
        Array.Copy(old, a, keep);
        return a;
    }

    // The box the particles fill, in world space, with room for their size.
    private void Bounds()
    {
        if (count == 0)
        {
            // With nothing alive, the box shrinks to a point at the emitter.
            worldBounds = new Bounds { center = transform.position, extents = Vector3.Zero };
            return;
        }
        var min = positions[0];
        var max = min;
        // One margin serves the whole box, so the largest size and highest speed may come from
        // different particles.
        float size = 0f, speedSq = 0f;
        for (int i = 0; i < count; i++)
        {
            min = Vector3.Min(min, positions[i]);
            max = Vector3.Max(max, positions[i]);
            size = MathF.Max(size, sizes[i]);
            speedSq = MathF.Max(speedSq, velocities[i].LengthSquared());
        }
        // Streaks and growing particles reach past their centres.
        float pad = size * (sizeOverLifetime != null ? 2f : 1f);
        if (renderMode == ParticleRenderMode.Stretched) pad += MathF.Sqrt(speedSq) * lengthScale;
        var local = new Bounds { center = (min + max) * 0.5f, extents = (max - min) * 0.5f + new Vector3(pad) };
        // Local particles were measured in emitter space, so their box still has to be carried
        // into the world.
        worldBounds = simulationSpace == ParticleSimulationSpace.World ? local : Renderer.TransformBounds(local, transform.localToWorldMatrix);
    }

    /// <summary>
    /// Any other stop action leaves the object as it is.
    /// </summary>
    private void Finished()
    {
        switch (stopAction)
        {
            case ParticleStopAction.Disable:
                gameObject.SetActive(false);
                break;
            case ParticleStopAction.Destroy:
                Destroy(gameObject);
                break;
        }
    }
}
