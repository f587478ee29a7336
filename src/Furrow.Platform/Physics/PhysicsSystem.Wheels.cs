using Jitter2.Dynamics;

namespace Furrow.Platform.Physics;

public sealed partial class PhysicsSystem
{
    /// <summary>How much of the sideways sliding a tyre takes out in one step (less than all, so four tyres do not overshoot together).</summary>
    const float SidewaysRelaxation = 0.5f;
    const float BrakeRelaxation = 0.8f;
    const float RollingResistance = 0.01f;

    /// <summary>Casts each wheel's suspension ray and turns spring, damper, motor, brake and grip into forces on the body.</summary>
    void UpdateWheels(BodyState b, float dt)
    {
        var j = b.J!;
        bool drives = !b.Owner.IsKinematic;
        var bp = j.Position.ToN();
        var br = j.Orientation.ToN();
        var up = Vector3.Transform(Vector3.UnitY, br);
        var down = -up;
        float g = _gravity.Length();
        var vel = j.Velocity.ToN();
        var ang = j.AngularVelocity.ToN();

        for (int i = 0; i < b.Wheels.Count; i++)
        {
            var s = b.Wheels[i];
            var wc = (WheelCollider)s.Owner;
            ref var rt = ref wc.Runtime;
            float radius = MathF.Max(wc.Radius, 1e-3f);
            float travel = MathF.Max(wc.SuspensionDistance, 0f);
            float inertia = MathF.Max(0.5f * wc.WheelMass * radius * radius, 1e-3f);
            var top = bp + Vector3.Transform(s.PosInBody - b.Com, br);
            float rayLength = travel + radius;

            _rayIgnoreBody = j;
            bool hit = CastSolid(top, down, rayLength, out var hitState, out var normal, out float dist);
            _rayIgnoreBody = null;
            float lastRaw = rt.RawCompression;

            if (!hit)
            {
                rt.Grounded = false;
                rt.Hit = default;
                rt.Compression = 0;
                rt.RawCompression = 0;
                // A wheel in the air spins up under its motor and slows under its brake.
                float torque = wc.MotorTorque - MathF.Sign(rt.AngularVelocity) * MathF.Max(0, wc.BrakeTorque);
                rt.AngularVelocity += torque / inertia * dt;
                if (wc.BrakeTorque > 0 && MathF.Abs(rt.AngularVelocity) < MathF.Max(0, wc.BrakeTorque) / inertia * dt) rt.AngularVelocity = 0;
                rt.AngularVelocity *= 0.995f;
                continue;
            }

            float compression = rayLength - dist;
            rt.RawCompression = compression;
            rt.Compression = Math.Clamp(compression, 0, travel);
            float compressionSpeed = rt.Grounded ? (compression - lastRaw) / dt : 0f;
            rt.Grounded = true;

            // Spring about the rest point (carrying the wheel's share of the weight there) and damper.
            float load = rt.SprungMass * g + wc.Spring * (compression - wc.TargetPosition * travel) + wc.Damper * compressionSpeed;
            if (compression > travel) load += wc.Spring * 4f * (compression - travel);
            load = MathF.Max(0, load);

            var point = top + down * dist;
            var steer = Quaternion.CreateFromAxisAngle(Vector3.UnitY, wc.SteerAngle * MathUtil.Deg2Rad);
            var wheelRot = br * steer;
            var fwd = Vector3.Transform(Vector3.UnitZ, wheelRot);
            fwd -= normal * Vector3.Dot(fwd, normal);
            fwd = fwd.LengthSquared() > 1e-8f ? Vector3.Normalize(fwd) : Vector3.Transform(Vector3.UnitZ, wheelRot);
            var side = Vector3.Normalize(Vector3.Cross(normal, fwd));

            var contactVel = vel + Vector3.Cross(ang, point - bp);
            var groundBody = hitState?.Body;
            if (groundBody?.J != null) contactVel -= groundBody.J.Velocity.ToN() + Vector3.Cross(groundBody.J.AngularVelocity.ToN(), point - groundBody.J.Position.ToN());
            float vf = Vector3.Dot(contactVel, fwd);
            float vs = Vector3.Dot(contactVel, side);
            float mEff = MathF.Max(rt.SprungMass, 1f);

            // Along the tyre: drive, then brake and rolling resistance, which can stop the wheel but never reverse it.
            float drive = wc.MotorTorque / radius;
            float resist = MathF.Max(0, wc.BrakeTorque) / radius + RollingResistance * load;
            float toStop = -(vf * mEff / dt) * BrakeRelaxation;
            float fx = drive + Math.Clamp(toStop, -resist, resist);
            float fxMax = wc.ForwardFriction.Evaluate(MathF.Max(MathF.Abs(rt.Hit.ForwardSlip), wc.ForwardFriction.ExtremumSlip)) * load;

            // Across the tyre: take out part of the sideways sliding, as far as grip allows.
            float fy = -(vs * mEff / dt) * SidewaysRelaxation;
            float fyMax = wc.SidewaysFriction.Evaluate(MathF.Max(MathF.Abs(vs), wc.SidewaysFriction.ExtremumSlip)) * load;

            float ex = fxMax > 0 ? fx / fxMax : 0f, ey = fyMax > 0 ? fy / fyMax : 0f;
            float e = ex * ex + ey * ey;
            bool sliding = e > 1f;
            if (sliding) { float k = 1f / MathF.Sqrt(e); fx *= k; fy *= k; }
            if (fxMax <= 0) fx = 0;
            if (fyMax <= 0) fy = 0;

            // The wheel rolls with the ground, spinning faster when the drive is more than the grip.
            float rolling = vf / radius;
            float excess = MathF.Abs(drive) - fxMax;
            if (excess > 0 && drive != 0)
                rt.AngularVelocity = rolling + MathF.Sign(drive) * excess * radius / inertia * dt * 10f;
            else if (wc.BrakeTorque / radius > fxMax && MathF.Abs(vf) > 0.05f)
                rt.AngularVelocity = 0f; // locked
            else
                rt.AngularVelocity = rolling;

            rt.Hit = new WheelHit
            {
                Point = point,
                Normal = normal,
                ForwardDir = fwd,
                SidewaysDir = side,
                Force = load,
                ForwardSlip = rt.AngularVelocity * radius - vf,
                SidewaysSlip = vs,
                Collider = hitState?.Owner!,
            };

            if (!drives) continue;
            // The ground pushes back along its normal; the strut's lean is carried by the wheel's mounting, not by the ground.
            var force = normal * load + fwd * fx + side * fy;
            b.Force += force;
            b.Torque += Vector3.Cross(point - bp, force);
            if (groundBody?.J != null && !groundBody.Owner.IsKinematic)
            {
                groundBody.Force -= force;
                groundBody.Torque -= Vector3.Cross(point - groundBody.J.Position.ToN(), force);
            }
        }
    }

    /// <summary>Turns the wheel models by how far each wheel rolled this step.</summary>
    void AdvanceWheels(float dt)
    {
        for (int i = 0; i < _movers.Count; i++)
        {
            var s = _movers[i];
            if (s.Kind != ColliderKind.Wheel) continue;
            ref var rt = ref ((WheelCollider)s.Owner).Runtime;
            rt.SpinAngle += rt.AngularVelocity * dt;
            if (rt.SpinAngle > MathF.PI * 2) rt.SpinAngle -= MathF.PI * 2;
            else if (rt.SpinAngle < -MathF.PI * 2) rt.SpinAngle += MathF.PI * 2;
        }
    }
}
