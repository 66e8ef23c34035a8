using System.Reflection;
using Honghuang.Engine.Resources;
using Honghuang.Engine.Scene;
using Honghuang.Engine.Typesetting;
using Honghuang.Engine.Widgets;

namespace Honghuang.Desktop.Tests;

/// <summary>
/// A widget's draw version stands for all its drawn properties: the host draws a widget again only when it
/// moved. Every settable property of every widget is found here, so a new one is either drawn (and raises the
/// version) or named below as not drawn.
/// </summary>
public class DrawVersionTests
{
    /// <summary>Properties that decide no pixel: pointer blocking, and shader parameters the host does not draw.</summary>
    private static readonly HashSet<string> NotDrawn = [nameof(Graphic.RaycastTarget), nameof(Image.Material)];

    public static TheoryData<Type, string> DrawnProperties()
    {
        var data = new TheoryData<Type, string>();
        foreach (var type in typeof(Graphic).Assembly.GetTypes().Where(t => t.IsSubclassOf(typeof(Graphic)) && !t.IsAbstract))
            foreach (var p in Settable(type))
                if (!NotDrawn.Contains(p.Name)) data.Add(type, p.Name);
        return data;
    }

    /// <summary>Public setters of the widget and of <see cref="Graphic"/>; a component's own switches are the walk's.</summary>
    private static IEnumerable<PropertyInfo> Settable(Type type) =>
        type.GetProperties(BindingFlags.Public | BindingFlags.Instance)
            .Where(p => p.SetMethod is { IsPublic: true } && typeof(Graphic).IsAssignableFrom(p.DeclaringType));

    [Theory]
    [MemberData(nameof(DrawnProperties))]
    public void EveryDrawnPropertyRaisesTheVersionOnANewValueOnly(Type type, string name)
    {
        var widget = (Graphic)Activator.CreateInstance(type)!;
        var property = type.GetProperty(name)!;
        object? other = Other(property.PropertyType, property.GetValue(widget));

        int before = widget.DrawVersion;
        property.SetValue(widget, other);
        Assert.True(widget.DrawVersion != before, $"{type.Name}.{name} changed without raising the draw version");

        // The same value again changes no pixel; a widget set every frame to what it shows is not drawn again.
        int after = widget.DrawVersion;
        property.SetValue(widget, property.GetValue(widget));
        Assert.Equal(after, widget.DrawVersion);
    }

    [Fact]
    public void TheListOfDrawnPropertiesIsFound()
    {
        // The reflection above must see the widgets' properties at all, or every case would pass by being absent.
        var names = DrawnProperties().Select(row => $"{((Type)row[0]).Name}.{row[1]}").ToHashSet();
        Assert.Contains("Image.FillAmount", names);
        Assert.Contains("Text.PageToDisplay", names);
        Assert.Contains("Text.Color", names);
    }

    /// <summary>A value of the type that differs from <paramref name="current"/>.</summary>
    private static object? Other(Type type, object? current)
    {
        var under = Nullable.GetUnderlyingType(type);
        if (under != null) return current == null ? Other(under, Activator.CreateInstance(under)) : null;
        if (type == typeof(float)) return (float)current! + 1.5f;
        if (type == typeof(int)) return (int)current! + 1;
        if (type == typeof(bool)) return !(bool)current!;
        if (type == typeof(string)) return (string?)current + "甲";
        if (type == typeof(Color)) return (Color)current! == Color.Red ? Color.Green : Color.Red;
        if (type == typeof(RectF)) return (RectF)current! with { Width = ((RectF)current!).Width / 2 + 0.25f };
        if (type == typeof(Texture)) return new Texture("云" + (current as Texture)?.Name, null, 4, 4);
        if (type.IsEnum)
        {
            var values = Enum.GetValues(type);
            return values.GetValue((Array.IndexOf(values, current) + 1) % values.Length);
        }
        throw new InvalidOperationException($"no other value of {type.Name} is known to the test: add one");
    }
}
