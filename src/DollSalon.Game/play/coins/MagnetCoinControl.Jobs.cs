using System.Numerics;
using DollSalon.Engine;

namespace Zun.MagnetCoin;

public sealed partial class MagnetCoinControl
{
    /// <summary>One play of the coins: what it was asked, its callbacks and how far it got. Pooled.</summary>
    private sealed class CoinPlay
    {
        public int Total;
        public float Interval;
        public int Spawned;
        public int Landed;
        public int Flying;

        /// <summary>Its coins home in on the counter (else they only spread).</summary>
        public bool Homing;

        /// <summary>A payout: each landing coin chimes, and the last payout to land switches the control off.</summary>
        public bool Payout;

        public Vector3? From;
        public Transform? StartAt;
        public Action<SceneObject>? OnSpawn;
        public Action<SceneObject>? OnArrive;
        public Action? OnUnitDone;
        public Action? OnComplete;

        /// <summary>In the free list.</summary>
        public bool Free;

        /// <summary>Counts the takes, so a holder can tell its play from a later one in the same record.</summary>
        public int Generation;

        public void Clear()
        {
            Total = 0;
            Interval = 0f;
            Spawned = 0;
            Landed = 0;
            Flying = 0;
            Homing = false;
            Payout = false;
            From = null;
            StartAt = null;
            OnSpawn = null;
            OnArrive = null;
            OnUnitDone = null;
            OnComplete = null;
            Free = true;
        }
    }

    /// <summary>A spawner (no coin: the next coin of its play, one an interval) or one coin's flight. Pooled.</summary>
    private sealed class Job
    {
        public CoinPlay? Play;
        public SceneObject? Coin;

        /// <summary>The frame it started or last stepped; it steps once a frame.</summary>
        public int Frame;

        public bool Done;

        // The spawner's next coin is due at this scaled time.
        public double NextAt;

        // The flight: its place in the play, its burst direction, time in its phase, and whether it homes yet.
        public int Index;
        public Vector2 Dir;
        public float T;
        public bool Homing;

        public void Clear()
        {
            Play = null;
            Coin = null;
            Frame = 0;
            Done = false;
            NextAt = 0;
            Index = 0;
            Dir = Vector2.Zero;
            T = 0f;
            Homing = false;
        }
    }
}
