namespace Ridgeburn.Server.Tests.Services;

/// <summary>One embedded backend shared by the tests of a class; its clock is the test's to set.</summary>
public sealed class BackendFixture : IDisposable
{
    internal ManualClock Clock { get; } = new(DateTimeOffset.Parse("2027-03-10T12:00:00Z", System.Globalization.CultureInfo.InvariantCulture));

    internal Backend Backend { get; }

    public BackendFixture() => Backend = new Backend(Clock);

    public void Dispose() => Backend.Dispose();
}
