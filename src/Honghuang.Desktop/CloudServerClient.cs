using Honghuang.Cloud.Client;

namespace Honghuang.Desktop;

/// <summary>The client of our server; until it is part of this build, a server cannot be reached.</summary>
public static class CloudServerClient
{
    public static ICloudService Create(Uri server) =>
        throw new CloudException(CloudFailure.Unreachable, $"this build cannot talk to a server yet ({server})");
}
