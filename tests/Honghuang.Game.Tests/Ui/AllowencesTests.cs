using Honghuang.Engine.Services;
using Honghuang.Game.Ui;

namespace Honghuang.Game.Tests.Ui;

public class AllowencesTests
{
    private sealed class PhonePermissions(params string[] granted) : IPermissionService
    {
        public List<IReadOnlyList<string>> Requests { get; } = new();
        public bool IsGranted(string permission) => granted.Contains(permission);
        public void Request(IReadOnlyList<string> permissions) => Requests.Add(permissions.ToArray());
    }

    [Theory]
    [InlineData(null, true)]
    [InlineData(0, true)]
    [InlineData(1, true)]
    [InlineData(2, false)]
    [InlineData(7, false)]
    public void AsksForMissingPermissionsOnlyBeforeTheSecondLaunch(int? launches, bool requested)
    {
        var world = new UiWorld();
        // A null row leaves the key unwritten, which stands for a first start. Stored counts 0 and
        // 1 still lead to a request, while 2 and 7 do not.
        if (launches is { } n) world.Services.Store.SetInt(Allowences.LaunchCountKey, n);
        var phone = new PhonePermissions("android.permission.WRITE_EXTERNAL_STORAGE", "android.permission.INTERNET");
        world.Services.Permissions = phone;
        var allowences = world.Root.AddComponent<Allowences>();

        allowences.CheckPermissions();

        var log = world.Services.Log.Entries.Select(e => e.Message).ToList();
        // The log is the same in every row: the launch count decides only whether the request is
        // sent, not whether the missing permission is reported.
        Assert.Equal(["the [android.permission.WRITE_EXTERNAL_STORAGE] already exists", "Request requires android.permission.READ_PHONE_STATE"], log);
        if (requested) Assert.Equal(allowences.permissions, Assert.Single(phone.Requests));
        else Assert.Empty(phone.Requests);
    }

    [Fact]
    public void TheDesktopNeedsNoPermissionAndSaysSo()
    {
        var world = new UiWorld();
        var allowences = world.Root.AddComponent<Allowences>();
        allowences.CheckPermissions();
        Assert.Equal([Allowences.NoneNeededLog], world.Services.Log.Entries.Select(e => e.Message));
        Assert.Equal(0, ((DesktopPermissionService)world.Services.Permissions).RequestCount);
    }
}
