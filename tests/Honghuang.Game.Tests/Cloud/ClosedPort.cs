namespace Honghuang.Game.Tests.Cloud;

/// <summary>A loopback port nobody listens on: taken from the system, then let go.</summary>
internal static class ClosedPort
{
    public static int Next()
    {
        var listener = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, 0);
        listener.Start();
        int port = ((System.Net.IPEndPoint)listener.LocalEndpoint).Port;
        listener.Stop();
        return port;
    }
}
