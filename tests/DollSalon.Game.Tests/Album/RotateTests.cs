/*
 * Checks that Rotate turns its object about Y from the starting angle, leaves X and Z alone and
 * follows scaled time.
 */
using System.Numerics;
using DollSalon.Engine;

namespace DollSalon.Game.Tests.Album;

public sealed class RotateTests
{
    [Fact]
    public void Spins_About_Y_At_100_Degrees_A_Second_From_Where_It_Started_OnScaledTime()
    {
        World.CreateCurrent();
        try
        {
            var o = new SceneObject("Star");
            o.Transform.LocalEulerAngles = new Vector3(10, 30, 5);
            o.AddComponent<Rotate>();
            World.Current.RunFrame(0f);
            for (var i = 0; i < 50; i++)
            {
                World.Current.RunFrame(0.01f);
            }

            var a = o.Transform.LocalEulerAngles;
            // 50 frames of 0.01 s at 100 degrees a second add 50 to the starting 30.
            Assert.Equal(80f, a.Y, 2);
            Assert.Equal((10f, 5f), (a.X, a.Z));

            Time.TimeScale = 0f;
            // At time scale 0 even a long frame must add nothing.
            World.Current.RunFrame(0.5f);
            Assert.Equal(80f, o.Transform.LocalEulerAngles.Y, 2);
        }
        finally
        {
            Time.TimeScale = 1f;
            World.ClearCurrent();
        }
    }
}
