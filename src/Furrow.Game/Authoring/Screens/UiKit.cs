using System.Numerics;
using Furrow.Platform.Interface;
using Furrow.Platform.World;

namespace Furrow.Game.Authoring.Screens;

/// <summary>Small builders for the screens' widgets: placed panels, labels, images, buttons with a caption, and the look shared by every screen.</summary>
public static class UiKit
{
    public static readonly WidgetColor Backing = new(22, 28, 36, 215);
    public static readonly WidgetColor Card = new(46, 56, 70, 235);
    public static readonly WidgetColor Accent = new(255, 170, 40);
    public static readonly WidgetColor Go = new(70, 170, 80);
    public static readonly WidgetColor Stop = new(200, 70, 60);
    public static readonly WidgetColor Calm = new(70, 120, 190);
    public static readonly WidgetColor ShadeColour = new(0, 0, 0, 150);

    /// <summary>The mission briefing dims the farm only a little, so the player sees where the mission starts.</summary>
    public static readonly WidgetColor LightShadeColour = new(0, 0, 0, 80);

    public static readonly Vector2 Centre = new(0.5f, 0.5f);
    public static readonly Vector2 TopLeft = new(0f, 1f);
    public static readonly Vector2 TopRight = new(1f, 1f);
    public static readonly Vector2 BottomLeft = new(0f, 0f);
    public static readonly Vector2 BottomRight = new(1f, 0f);
    public static readonly Vector2 Top = new(0.5f, 1f);
    public static readonly Vector2 Bottom = new(0.5f, 0f);

    public const float CaptionSize = 24f;

    /// <summary>The size of most captioned buttons, and of the small square ones (a minus, a page arrow).</summary>
    public static readonly Vector2 WideButton = new(220f, 56f);
    public static readonly Vector2 SmallButton = new(64f, 56f);

    /// <summary>The colour of the lines that tell the player what to do.</summary>
    public static readonly WidgetColor HintColour = new(255, 226, 150);

    /// <summary>A root of widgets covering the whole canvas.</summary>
    public static GameObject Canvas(string name, int sortOrder = 0)
    {
        var root = new GameObject(name);
        root.AddComponent<InterfaceRoot>().SortOrder = sortOrder;
        return root;
    }

    /// <summary>An empty, placed object that groups widgets (a panel that draws nothing).</summary>
    public static GameObject Group(GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, bool visible = true)
    {
        var go = Child(parent, name);
        Placement(go, anchor, anchor, position, size);
        go.SetActive(visible);
        return go;
    }

    /// <summary>A group that covers its whole parent.</summary>
    public static GameObject Layer(GameObject parent, string name, bool visible = true)
    {
        var go = Child(parent, name);
        go.AddComponent<WidgetRect>().FillParent();
        go.SetActive(visible);
        return go;
    }

    public static Panel Panel(GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, WidgetColor colour, bool visible = true)
    {
        var go = Child(parent, name);
        Placement(go, anchor, anchor, position, size);
        var panel = go.AddComponent<Panel>();
        panel.Color = colour;
        go.SetActive(visible);
        return panel;
    }

    /// <summary>A full-canvas shade that also blocks touches on what lies below.</summary>
    public static Panel Shade(GameObject parent, string name, bool visible)
    {
        var go = Child(parent, name);
        go.AddComponent<WidgetRect>().FillParent();
        var panel = go.AddComponent<Panel>();
        panel.Color = ShadeColour;
        go.SetActive(visible);
        return panel;
    }

    /// <summary>Marks a shade as covering the screen below it, with its way back (which Escape presses) and the button Enter presses.</summary>
    public static Cover Covering(Panel shade, Button? back, Button? enter = null)
    {
        var cover = shade.GameObject.AddComponent<Cover>();
        if (back is not null)
        {
            back.IsBack = true;
        }

        cover.Default = enter;
        return cover;
    }

    public static Label Label(GameObject parent, string name, string text, Vector2 anchor, Vector2 position, Vector2 size, float fontSize = CaptionSize, TextAlignment alignment = TextAlignment.Center)
    {
        var go = Child(parent, name);
        Placement(go, anchor, anchor, position, size);
        var label = go.AddComponent<Label>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Color = WidgetColor.White;
        label.Alignment = alignment;
        return label;
    }

    public static Image Image(GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Sprite? sprite, WidgetColor colour)
    {
        var go = Child(parent, name);
        Placement(go, anchor, anchor, position, size);
        var image = go.AddComponent<Image>();
        image.Sprite = sprite;
        image.Color = colour;
        return image;
    }

    /// <summary>A button with a caption that runs the action when clicked.</summary>
    public static Button Button(GameObject parent, string name, string caption, Vector2 anchor, Vector2 position, Vector2 size, WidgetColor colour, Action onClick, float fontSize = CaptionSize)
    {
        var go = Child(parent, name);
        Placement(go, anchor, anchor, position, size);
        var button = go.AddComponent<Button>();
        button.Color = colour;
        button.Clicked += onClick;
        var text = Child(go, "Caption");
        text.AddComponent<WidgetRect>().FillParent();
        var label = text.AddComponent<Label>();
        label.Text = caption;
        label.FontSize = fontSize;
        label.Color = WidgetColor.White;
        return button;
    }

    public static GameObject Child(GameObject parent, string name)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform, keepWorldPose: false);
        return go;
    }

    private static void Placement(GameObject go, Vector2 anchor, Vector2 pivot, Vector2 position, Vector2 size)
    {
        var rect = go.AddComponent<WidgetRect>();
        rect.SetAnchor(anchor);
        rect.Pivot = pivot;
        rect.Position = position;
        rect.Size = size;
    }
}
