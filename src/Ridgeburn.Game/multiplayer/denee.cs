using System.Globalization;
using Ridgeburn.Engine.Scene;
using Ridgeburn.Engine.UI;

// The designers' names stand, lower case and all.
#pragma warning disable CS8981
namespace Ridgeburn.Rally.Multiplayer;

/// <summary>The waiting text on the rider container: how many riders the race still needs.</summary>
public sealed class denee : Component
{
    public const string Suffix = " Players Need";

    public UIText? te;

    protected override void Update()
    {
        int missing = netesle.RidersToStart - Transform.ChildCount;
        te?.Text = missing.ToString(CultureInfo.InvariantCulture) + Suffix;
    }
}
