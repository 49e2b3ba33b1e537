/*
 * Checks a set of developer helpers: JSON conversion, a tagged stopwatch, drawing maths and a
 * component that spins a body. Profiler and DrawTools keep their clock and line output in static
 * members, so those tests swap in a substitute and put the old value or null back in a finally
 * block. The spin test is the one that needs a running host.
 */
using System.Numerics;
using Hopvale.Engine.Core;
using Hopvale.Engine.Hosting;
using Hopvale.Engine.Physics;
using Hopvale.Engine.Rendering;
using Hopvale.Engine.Timing;
using Hopvale.Foundation;
using qZ.Datas.Json;
using qZ.Devs;

namespace Hopvale.Tests.Foundation;

public class DevToolsTests
{
#pragma warning disable IDE1006 // fields in the game's own naming, as the tools meet them
    /// <summary>
    /// Mixes public fields with a property because the parser must carry both; System.Text.Json
    /// skips fields unless told to include them.
    /// </summary>
    public sealed class Sample
    {
        public int level;
        public string name = "";
        public List<float> scores = [];

        public bool IsOn { get; set; }
    }
#pragma warning restore IDE1006

    [Fact]
    public void JsonParser_ReadsBackWhatItWrites()
    {
        // The umlaut and the inner quotes make the round trip depend on correct escaping.
        var sample = new Sample { level = 3, name = "Ümlaut \"quoted\"", scores = [1.5f, 2f], IsOn = true };

        string text = JsonParser.ObjectToJson(sample);
        var back = JsonParser.JsonToObject<Sample>(text);
        var untyped = (Sample)JsonParser.JsonToObject(text, typeof(Sample))!;

        Assert.Equal(3, back.level);
        Assert.Equal(sample.name, back.name);
        Assert.Equal([1.5f, 2f], back.scores);
        Assert.True(back.IsOn);
        Assert.Equal(sample.name, untyped.name);
    }

    /// <summary>
    /// ThrowsAny also accepts subclasses, which is needed because System.Text.Json raises a type
    /// derived from JsonException for malformed text.
    /// </summary>
    [Fact]
    public void JsonParser_TextThatIsNotJson_RaisesToTheCaller() =>
        Assert.ThrowsAny<System.Text.Json.JsonException>(() => JsonParser.JsonToObject<Sample>("not json"));

    [Fact]
    public void Profiler_ReportsWholeMillisecondsPerTag()
    {
        var clock = new ManualClock();
        var saved = Profiler.clock;
        Profiler.clock = clock;
        try
        {
            // Stopping a tag that was never started returns the line without a total instead of
            // throwing.
            Assert.Equal("never StopTrace....................................", Profiler.StopTrace("never"));
            Assert.Equal("load StartTrace....................................", Profiler.StartTrace("load"));
            // 42.7 ms must be reported as 42, so the fraction is cut off and not rounded.
            clock.Advance(0.0427);
            Assert.Equal("load StopTrace....................................Total Use:42ms", Profiler.StopTrace("load"));

            Profiler.StartTrace();
            clock.Advance(1.5);
            Assert.Equal("StopTrace....................................Total Use:1500ms", Profiler.StopTrace());

            int calls = 0;
            // This overload runs the action itself, here three times, between starting and
            // stopping the trace.
            Profiler.StartTrace("loop", () => calls++, 3);
            Assert.Equal(3, calls);
        }
        finally
        {
            Profiler.clock = saved;
        }
    }

    /// <summary>
    /// Turning from the X axis to the Y axis gives -90 and the reverse gives +90. Opposite vectors
    /// give +180, and the last row shows that length has no influence.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 0f, 1f, -90f)]
    [InlineData(0f, 1f, 1f, 0f, 90f)]
    [InlineData(1f, 0f, -1f, 0f, 180f)]
    [InlineData(1f, 0f, 2f, 0f, 0f)]
    public void VectorAngle_IsNegativeForACounterClockwiseTurn(float fx, float fy, float tx, float ty, float expected) =>
        Assert.Equal(expected, DrawTools.VectorAngle(new Vector2(fx, fy), new Vector2(tx, ty)), 3);

    [Fact]
    public void DrawLine_JoinsEachPointToTheNext_ShiftedByTheOrigin()
    {
        var lines = new List<(Vector3, Vector3)>();
        // Collects each segment in place of drawing it; the colour is ignored.
        DrawTools.debugLine = (a, b, _) => lines.Add((a, b));
        try
        {
            DrawTools.drawLine([Vector3.Zero, Vector3.UnitX, Vector3.UnitY], new Vector3(0, 0, 5), Color.White);
        }
        finally
        {
            DrawTools.debugLine = null;
        }
        // Three points make two segments, as the last point is not joined back to the first. The
        // origin's Z of 5 is added to both ends of each.
        Assert.Equal([(new Vector3(0, 0, 5), new Vector3(1, 0, 5)), (new Vector3(1, 0, 5), new Vector3(0, 1, 5))], lines);
    }

    [Fact]
    public void SpinCheck_SpinsItsBodyUpByOneRadianPerSecondEachSecond()
    {
        using var host = new HeadlessHost(0.02f);
        var go = new GameObject("spinner");
        var body = go.AddComponent<RigidBody>();
        body.UseGravity = false;
        go.AddComponent<SpinCheck>();

        // 51 frames of 0.02 s make 1.02 s, just over the one second after which a speed of 1 is
        // expected; the check compares to one decimal.
        host.Step(51);

        Assert.Equal(1f, body.AngularVelocity.Z, 1);
        Assert.Equal(0f, body.AngularVelocity.X, 3);
    }
}
