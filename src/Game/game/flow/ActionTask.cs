/*
 * Moves a transform between two fixed points: Start runs the timer, and each Update works out the
 * position afresh from the elapsed time, so uneven frames add no drift, until it returns true.
 */
using System.Numerics;
using App;
using Engine;

namespace Game;

/// <summary>Tasks that move things on scaled game time.</summary>
public static class ActionTask
{
    public enum LerpTypes
    {
        Unitform = 0,
        Slide = 1,
    }

    /// <summary>Moves a transform's local position from one point to another over a time, evenly or slowing down.</summary>
    public sealed class TransformPosition : App.Task
    {
        private readonly float time;
        private readonly Vector3 start;
        private readonly Vector3 finish;
        private readonly LerpTypes lerpType;
        private readonly Transform transform;
        private readonly ScaledTimer timer = new();

        public TransformPosition(LerpTypes lerpType, Transform transform, Vector3 start, Vector3 finish, float time)
        {
            this.lerpType = lerpType;
            this.transform = transform;
            this.start = start;
            this.finish = finish;
            this.time = time;
        }

        public void Start() => timer.Play();

        public bool Update()
        {
            var elapsed = timer.GetTime();
            // Sets the exact finish, so the end does not hang on the curve's last value.
            if (timer.IsExpired(time))
            {
                Complete();
                return true;
            }
            var f = lerpType switch
            {
                LerpTypes.Slide => Handy.Update.Slide(1f, elapsed, time),
                LerpTypes.Unitform => Handy.Update.Line(1f, elapsed, time),
                _ => 0f,
            };
            // From x = 2 to 10, f = 0.25 gives 2 + 8 * 0.25 = 4.
            transform.LocalPosition = start + (finish - start) * f;
            return false;
        }

        /// <summary>
        /// Does not touch the timer: an Update before the time is up would put the transform back
        /// on its path.
        /// </summary>
        public void Complete() => transform.LocalPosition = finish;
    }
}
