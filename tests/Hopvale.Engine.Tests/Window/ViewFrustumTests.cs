using System.Numerics;
using Hopvale.Engine.Raylib;

namespace Hopvale.Engine.Tests.Window;

public sealed class ViewFrustumTests
{
    // The game's menu camera: at (0, 2, 10) looking toward −z, 60° high, a portrait window.
    private static readonly ViewFrustum View = ViewFrustum.FromCamera(new Vector3(0, 2, 10), -Vector3.UnitZ, Vector3.UnitY, 60f, 540f / 960f);

    [Theory]
    [InlineData(0, 2, 0, true)] // straight ahead
    [InlineData(0, 2, 20, false)] // behind the camera
    [InlineData(30, 2, 0, false)] // far off to the side of a narrow view
    [InlineData(0, 30, 0, false)] // high above
    [InlineData(0, 2, -2000, false)] // beyond the far distance
    [InlineData(3.2f, 2, 0, true)] // a unit box whose corner reaches just into the side of the view
    [InlineData(0, 2, 10.2f, true)] // round the camera itself
    public void MayShow_AUnitBox(float x, float y, float z, bool shows) =>
        Assert.Equal(shows, View.MayShow(new Vector3(-0.5f), new Vector3(0.5f), Matrix4x4.CreateTranslation(x, y, z)));

    [Fact]
    public void MayShow_FollowsTheTurnOfALongBox()
    {
        // A plank 20 long along x: stood up far to the left it misses; lying along x with its end reaching in, it shows.
        var plank = (Min: new Vector3(-10, -0.1f, -0.1f), Max: new Vector3(10, 0.1f, 0.1f));
        var outside = Matrix4x4.CreateRotationZ(MathF.PI / 2) * Matrix4x4.CreateTranslation(-20, 2, 0);
        var reachingIn = Matrix4x4.CreateTranslation(-11, 2, 0);

        Assert.False(View.MayShow(plank.Min, plank.Max, outside));
        Assert.True(View.MayShow(plank.Min, plank.Max, reachingIn));
    }
}
