using System.Numerics;

namespace Crosswind.Engine.Ui;

/// <summary>The arithmetic of scroll views, kept apart so it can be checked on its own.</summary>
public static class ScrollMath
{
    /// <summary>
    /// How far the content must move to stay inside the view after moving by
    /// <paramref name="delta"/>; zero on an axis where it is already inside. Content smaller than
    /// the view is treated as filling it, placed by its pivot.
    /// </summary>
    public static Vector2 Offset(Rect view, Rect content, Vector2 contentPivot, Vector2 delta, bool horizontal, bool vertical)
    {
        content = Padded(view, content, contentPivot);
        var min = content.Min + delta;
        var max = content.Max + delta;
        var offset = Vector2.Zero;
        if (horizontal)
        {
            if (min.X > view.X + 0.001f)
            {
                offset.X = view.X - min.X;
            }
            else if (max.X < view.XMax - 0.001f)
            {
                offset.X = view.XMax - max.X;
            }
        }

        if (vertical)
        {
            // The top stays put first: a short list hangs from the top of its view.
            if (max.Y < view.YMax - 0.001f)
            {
                offset.Y = view.YMax - max.Y;
            }
            else if (min.Y > view.Y + 0.001f)
            {
                offset.Y = view.Y - min.Y;
            }
        }

        return offset;
    }

    /// <summary>How far stretched content moves when dragged <paramref name="overStretch"/> past an end.</summary>
    public static float RubberDelta(float overStretch, float viewSize)
    {
        if (viewSize <= 0f)
        {
            return 0f;
        }

        return (1f - (1f / ((MathF.Abs(overStretch) * 0.55f / viewSize) + 1f))) * viewSize * MathF.Sign(overStretch);
    }

    /// <summary>A critically damped spring from <paramref name="current"/> towards <paramref name="target"/>, reaching it in about <paramref name="smoothTime"/>.</summary>
    public static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float dt)
    {
        smoothTime = MathF.Max(0.0001f, smoothTime);
        var omega = 2f / smoothTime;
        var x = omega * dt;
        var exp = 1f / (1f + x + (0.48f * x * x) + (0.235f * x * x * x));
        var change = current - target;
        var temp = (velocity + (omega * change)) * dt;
        velocity = (velocity - (omega * temp)) * exp;
        var result = target + ((change + temp) * exp);

        // Never overshoot the target.
        if ((target - current > 0f) == (result > target))
        {
            result = target;
            velocity = dt > 0f ? (result - target) / dt : 0f;
        }

        return result;
    }

    /// <summary>Velocity after <paramref name="dt"/> seconds of inertia; <paramref name="rate"/> is what is left after one second.</summary>
    public static Vector2 Decelerate(Vector2 velocity, float rate, float dt)
    {
        var v = velocity * MathF.Pow(Math.Clamp(rate, 0f, 1f), dt);
        if (MathF.Abs(v.X) < 1f)
        {
            v.X = 0f;
        }

        if (MathF.Abs(v.Y) < 1f)
        {
            v.Y = 0f;
        }

        return v;
    }

    /// <summary>The smallest move that brings <paramref name="item"/> wholly into <paramref name="view"/> (top and left first).</summary>
    public static Vector2 Reveal(Rect view, Rect item)
    {
        var move = Vector2.Zero;
        if (item.XMax > view.XMax)
        {
            move.X = view.XMax - item.XMax;
        }

        if (item.X + move.X < view.X)
        {
            move.X = view.X - item.X;
        }

        if (item.Y < view.Y)
        {
            move.Y = view.Y - item.Y;
        }

        if (item.YMax + move.Y > view.YMax)
        {
            move.Y = view.YMax - item.YMax;
        }

        return move;
    }

    private static Rect Padded(Rect view, Rect content, Vector2 pivot)
    {
        var min = content.Min;
        var size = content.Size;
        if (size.X < view.Width)
        {
            min.X -= (view.Width - size.X) * pivot.X;
            size.X = view.Width;
        }

        if (size.Y < view.Height)
        {
            min.Y -= (view.Height - size.Y) * pivot.Y;
            size.Y = view.Height;
        }

        return new Rect(min.X, min.Y, size.X, size.Y);
    }
}
