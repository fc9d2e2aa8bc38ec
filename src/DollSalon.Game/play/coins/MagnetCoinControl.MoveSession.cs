namespace Zun.MagnetCoin;

public sealed partial class MagnetCoinControl
{
    /// <summary>Settings of one flight phase: how long the speed curve lasts, the base speed and the curve.</summary>
    public sealed class MoveSession
    {
        public float time;

        public float speed;

        public ValueGraph valueGraph;

        public MoveSession(float time, float speed, ValueGraph valueGraph)
        {
            this.time = time;
            this.speed = speed;
            this.valueGraph = valueGraph;
        }

        public float Time => time;

        public float Speed => speed;

        public ValueGraph ValueGraph => valueGraph;

        /// <summary>The speed factor after <paramref name="elapsed"/> seconds of the phase.</summary>
        public float Factor(float elapsed) => valueGraph.Evaluate(time <= 0 ? 1f : Math.Clamp(elapsed / time, 0f, 1f));
    }
}
