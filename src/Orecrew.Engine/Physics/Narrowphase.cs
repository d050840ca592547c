namespace Orecrew.Engine.Physics;

/// <summary>
/// Exact tests between shapes: overlap (for trigger contacts and overlap queries), the push that frees a
/// capsule from a shape (for the character controller) and ray hits. Pure functions, world units.
/// </summary>
internal static class Narrowphase
{
    /// <summary>
    /// Shapes count as overlapping only when they sink into each other by more than this: blocks laid edge
    /// to edge on the grid touch exactly, and rounding must not turn that into a contact.
    /// </summary>
    public const float ContactEpsilon = 1e-4f;

    public static bool Overlap(in Shape a, in Shape b)
    {
        if (a.IsBox && b.IsBox)
        {
            return BoxBox(a, b);
        }
        if (a.IsBox || b.IsBox)
        {
            var box = a.IsBox ? a : b;
            var cap = a.IsBox ? b : a;
            var dist = MathF.Sqrt(SegmentBoxDistanceSquared(box, cap.A, cap.B, out _, out _));
            return dist < cap.Radius - ContactEpsilon;
        }
        ClosestSegmentSegment(a.A, a.B, b.A, b.B, out var p, out var q);
        var r = a.Radius + b.Radius - ContactEpsilon;
        return Vector3.DistanceSquared(p, q) < r * r;
    }

    /// <summary>Separating-axis test of two oriented boxes (the three axes of each and their nine cross products).</summary>
    private static bool BoxBox(in Shape a, in Shape b)
    {
        Span<float> rot = stackalloc float[9];
        Span<float> absRot = stackalloc float[9];
        for (var i = 0; i < 3; i++)
        {
            for (var j = 0; j < 3; j++)
            {
                rot[i * 3 + j] = Vector3.Dot(a.Axis(i), b.Axis(j));
                // The small bias keeps near-parallel edge axes from producing a false separation.
                absRot[i * 3 + j] = MathF.Abs(rot[i * 3 + j]) + 1e-6f;
            }
        }
        var d = b.Center - a.Center;
        var t = new Vector3(Vector3.Dot(d, a.AxisX), Vector3.Dot(d, a.AxisY), Vector3.Dot(d, a.AxisZ));
        var ha = a.Half;
        var hb = b.Half;
        for (var i = 0; i < 3; i++)
        {
            var ra = Shape.Component(ha, i);
            var rb = hb.X * absRot[i * 3] + hb.Y * absRot[i * 3 + 1] + hb.Z * absRot[i * 3 + 2];
            if (MathF.Abs(Shape.Component(t, i)) >= ra + rb - ContactEpsilon)
            {
                return false;
            }
        }
        for (var j = 0; j < 3; j++)
        {
            var ra = ha.X * absRot[j] + ha.Y * absRot[3 + j] + ha.Z * absRot[6 + j];
            var rb = Shape.Component(hb, j);
            var tj = t.X * rot[j] + t.Y * rot[3 + j] + t.Z * rot[6 + j];
            if (MathF.Abs(tj) >= ra + rb - ContactEpsilon)
            {
                return false;
            }
        }
        for (var i = 0; i < 3; i++)
        {
            var i1 = (i + 1) % 3;
            var i2 = (i + 2) % 3;
            for (var j = 0; j < 3; j++)
            {
                var j1 = (j + 1) % 3;
                var j2 = (j + 2) % 3;
                var ra = Shape.Component(ha, i1) * absRot[i2 * 3 + j] + Shape.Component(ha, i2) * absRot[i1 * 3 + j];
                var rb = Shape.Component(hb, j1) * absRot[i * 3 + j2] + Shape.Component(hb, j2) * absRot[i * 3 + j1];
                var tl = Shape.Component(t, i2) * rot[i1 * 3 + j] - Shape.Component(t, i1) * rot[i2 * 3 + j];
                // No contact margin here: for parallel edges this axis has no length and both sides are zero.
                if (MathF.Abs(tl) > ra + rb)
                {
                    return false;
                }
            }
        }
        return true;
    }

    /// <summary>
    /// How far and which way a capsule (segment a-b, radius r) must move to leave <paramref name="other"/>.
    /// False when they do not overlap. <paramref name="surface"/> is the point of the other shape nearest the
    /// capsule's segment (the segment's own point when the segment is inside it).
    /// </summary>
    public static bool CapsulePush(Vector3 a, Vector3 b, float r, in Shape other, out Vector3 normal, out float depth, out Vector3 surface)
    {
        normal = Vector3.UnitY;
        depth = 0f;
        surface = a;
        if (!other.IsBox)
        {
            ClosestSegmentSegment(a, b, other.A, other.B, out var p, out var q);
            var gap = p - q;
            var dist = gap.Length();
            depth = r + other.Radius - dist;
            if (depth <= 0f)
            {
                return false;
            }
            normal = dist > 1e-6f ? gap / dist : Vector3.UnitY;
            surface = q + normal * other.Radius;
            return true;
        }
        var d2 = SegmentBoxDistanceSquared(other, a, b, out var onSegment, out var onBox);
        if (d2 > 1e-12f)
        {
            var dist = MathF.Sqrt(d2);
            depth = r - dist;
            if (depth <= 0f)
            {
                return false;
            }
            normal = (onSegment - onBox) / dist;
            surface = onBox;
            return true;
        }
        // The segment itself is inside the box: leave through the face that needs the shortest move.
        surface = onSegment;
        var la = other.ToBoxLocal(a);
        var lb = other.ToBoxLocal(b);
        depth = float.PositiveInfinity;
        for (var i = 0; i < 3; i++)
        {
            var h = Shape.Component(other.Half, i);
            var lo = MathF.Min(Shape.Component(la, i), Shape.Component(lb, i));
            var hi = MathF.Max(Shape.Component(la, i), Shape.Component(lb, i));
            var up = h - lo + r;
            var down = hi + h + r;
            if (up < depth)
            {
                depth = up;
                normal = other.Axis(i);
            }
            if (down < depth)
            {
                depth = down;
                normal = -other.Axis(i);
            }
        }
        return true;
    }

    /// <summary>The nearest point of the box to <paramref name="p"/> (p itself when inside).</summary>
    public static Vector3 ClosestPointOnBox(in Shape box, Vector3 p)
    {
        var l = box.ToBoxLocal(p);
        var c = Vector3.Clamp(l, -box.Half, box.Half);
        return box.FromBoxLocal(c);
    }

    /// <summary>
    /// Squared distance from segment a-b to the box, with the closest points. The distance to a convex
    /// box along a straight segment is a convex function, so a ternary search finds its minimum.
    /// </summary>
    public static float SegmentBoxDistanceSquared(in Shape box, Vector3 a, Vector3 b, out Vector3 onSegment, out Vector3 onBox)
    {
        var la = box.ToBoxLocal(a);
        var lb = box.ToBoxLocal(b);
        var h = box.Half;
        float lo = 0f, hi = 1f;
        if (Vector3.DistanceSquared(la, lb) > 1e-12f)
        {
            for (var i = 0; i < 40; i++)
            {
                var m1 = lo + (hi - lo) / 3f;
                var m2 = hi - (hi - lo) / 3f;
                if (LocalDist2(Vector3.Lerp(la, lb, m1), h) <= LocalDist2(Vector3.Lerp(la, lb, m2), h))
                {
                    hi = m2;
                }
                else
                {
                    lo = m1;
                }
            }
        }
        var s = (lo + hi) * 0.5f;
        var lp = Vector3.Lerp(la, lb, s);
        var lc = Vector3.Clamp(lp, -h, h);
        onSegment = box.FromBoxLocal(lp);
        onBox = box.FromBoxLocal(lc);
        return Vector3.DistanceSquared(lp, lc);
    }

    private static float LocalDist2(Vector3 p, Vector3 h) => Vector3.DistanceSquared(p, Vector3.Clamp(p, -h, h));

    public static Vector3 ClosestPointOnSegment(Vector3 a, Vector3 b, Vector3 p)
    {
        var ab = b - a;
        var len2 = ab.LengthSquared();
        if (len2 < 1e-12f)
        {
            return a;
        }
        var t = Math.Clamp(Vector3.Dot(p - a, ab) / len2, 0f, 1f);
        return a + ab * t;
    }

    /// <summary>Closest points p (on p1-q1) and q (on p2-q2) of two segments.</summary>
    public static void ClosestSegmentSegment(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2, out Vector3 p, out Vector3 q)
    {
        var d1 = q1 - p1;
        var d2 = q2 - p2;
        var r = p1 - p2;
        var a = d1.LengthSquared();
        var e = d2.LengthSquared();
        var f = Vector3.Dot(d2, r);
        float s, t;
        if (a < 1e-12f && e < 1e-12f)
        {
            p = p1;
            q = p2;
            return;
        }
        if (a < 1e-12f)
        {
            s = 0f;
            t = Math.Clamp(f / e, 0f, 1f);
        }
        else
        {
            var c = Vector3.Dot(d1, r);
            if (e < 1e-12f)
            {
                t = 0f;
                s = Math.Clamp(-c / a, 0f, 1f);
            }
            else
            {
                var bb = Vector3.Dot(d1, d2);
                var denom = a * e - bb * bb;
                s = denom > 1e-12f ? Math.Clamp((bb * f - c * e) / denom, 0f, 1f) : 0f;
                t = (bb * s + f) / e;
                if (t < 0f)
                {
                    t = 0f;
                    s = Math.Clamp(-c / a, 0f, 1f);
                }
                else if (t > 1f)
                {
                    t = 1f;
                    s = Math.Clamp((bb - c) / a, 0f, 1f);
                }
            }
        }
        p = p1 + d1 * s;
        q = p2 + d2 * t;
    }

    /// <summary>
    /// Where a ray from <paramref name="origin"/> along the unit <paramref name="dir"/> first enters the shape,
    /// within <paramref name="maxDistance"/>. A ray that starts inside a shape does not hit it.
    /// </summary>
    public static bool Raycast(in Shape s, Vector3 origin, Vector3 dir, float maxDistance, out float distance, out Vector3 normal)
    {
        return s.IsBox
            ? RayBox(s, origin, dir, maxDistance, out distance, out normal)
            : RayCapsule(s, origin, dir, maxDistance, out distance, out normal);
    }

    private static bool RayBox(in Shape box, Vector3 origin, Vector3 dir, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = Vector3.Zero;
        var o = box.ToBoxLocal(origin);
        var d = box.DirectionToBoxLocal(dir);
        var tEnter = float.NegativeInfinity;
        var tExit = float.PositiveInfinity;
        var enterAxis = -1;
        var enterSign = 0f;
        for (var i = 0; i < 3; i++)
        {
            var oi = Shape.Component(o, i);
            var di = Shape.Component(d, i);
            var h = Shape.Component(box.Half, i);
            if (MathF.Abs(di) < 1e-12f)
            {
                if (oi < -h || oi > h)
                {
                    return false;
                }
                continue;
            }
            var t1 = (-h - oi) / di;
            var t2 = (h - oi) / di;
            var sign = -1f;
            if (t1 > t2)
            {
                (t1, t2) = (t2, t1);
                sign = 1f;
            }
            if (t1 > tEnter)
            {
                tEnter = t1;
                enterAxis = i;
                enterSign = sign;
            }
            tExit = MathF.Min(tExit, t2);
            if (tEnter > tExit)
            {
                return false;
            }
        }
        if (enterAxis < 0 || tEnter < 0f || tEnter > maxDistance)
        {
            return false;
        }
        distance = tEnter;
        normal = box.Axis(enterAxis) * enterSign;
        return true;
    }

    private static bool RayCapsule(in Shape cap, Vector3 origin, Vector3 dir, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = Vector3.Zero;
        var r = cap.Radius;
        if (Vector3.DistanceSquared(origin, ClosestPointOnSegment(cap.A, cap.B, origin)) <= r * r)
        {
            return false;
        }
        var best = float.PositiveInfinity;
        if (RaySphere(cap.A, r, origin, dir, out var t) && t < best)
        {
            best = t;
        }
        if (RaySphere(cap.B, r, origin, dir, out t) && t < best)
        {
            best = t;
        }
        var axis = cap.B - cap.A;
        var len = axis.Length();
        if (len > 1e-6f)
        {
            // The round side: the ray against the infinite cylinder, kept where it lies between the ends.
            var u = axis / len;
            var m = origin - cap.A;
            var mp = m - u * Vector3.Dot(m, u);
            var np = dir - u * Vector3.Dot(dir, u);
            var qa = np.LengthSquared();
            if (qa > 1e-12f)
            {
                var qb = 2f * Vector3.Dot(mp, np);
                var qc = mp.LengthSquared() - r * r;
                var disc = qb * qb - 4f * qa * qc;
                if (disc >= 0f)
                {
                    var tc = (-qb - MathF.Sqrt(disc)) / (2f * qa);
                    var along = Vector3.Dot(m + dir * tc, u);
                    if (tc >= 0f && along >= 0f && along <= len && tc < best)
                    {
                        best = tc;
                    }
                }
            }
        }
        if (float.IsPositiveInfinity(best) || best > maxDistance)
        {
            return false;
        }
        distance = best;
        var point = origin + dir * best;
        var n = point - ClosestPointOnSegment(cap.A, cap.B, point);
        normal = n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : -dir;
        return true;
    }

    private static bool RaySphere(Vector3 center, float r, Vector3 origin, Vector3 dir, out float t)
    {
        var m = origin - center;
        var b = Vector3.Dot(m, dir);
        var c = m.LengthSquared() - r * r;
        t = 0f;
        if (c > 0f && b > 0f)
        {
            return false;
        }
        var disc = b * b - c;
        if (disc < 0f)
        {
            return false;
        }
        t = -b - MathF.Sqrt(disc);
        return t >= 0f;
    }
}
