using System.Numerics;
using Furrow.Platform.Interface;
using Furrow.Platform.Services;
using Furrow.Platform.World;
using Raylib_cs;

namespace Furrow.Desktop.Interface;

/// <summary>Draws the house network's interstitial: a full-screen card for the garage's vehicles with a close button; it closes itself after a few seconds.</summary>
/// <remarks>While the card is up it takes the mouse, so a click on it never reaches the game; the game underneath runs on unchanged.</remarks>
public sealed class HouseAdCard
{
    private const string Title = "New at the garage";
    private const string CloseCaption = "Close";

    /// <summary>The card's text; its paragraphs are broken into lines at the card's width, as labels are.</summary>
    internal const string Body = "The blue and the green tractor paint, and the big harvester that drives faster.\nOpen the Garage button in any mission.";

    internal const float BodySize = 26f;

    /// <summary>Where the first line of the text is centred, and how far below it each next one is.</summary>
    internal const float BodyTop = 440f;
    internal const float LineStep = 40f;

    /// <summary>Room left free at each side of the card's text.</summary>
    internal const float Margin = 30f;

    internal static readonly CanvasRect Card = new(240f, 130f, 800f, 460f);
    internal static readonly CanvasRect CloseButton = new(540f, 160f, 200f, 56f);

    internal static float TextWidth => Card.Width - (2f * Margin);
    private static readonly Color Backdrop = new(0, 0, 0, 190);
    private static readonly Color CardColour = new(36, 96, 52, 255);
    private static readonly Color ButtonColour = new(255, 170, 40, 255);

    /// <summary>Lets the network close the card on time and the player close it; true while it is up (the game gets no mouse then).</summary>
    public bool Update(Engine engine, int width, int height)
    {
        if (engine.Services.Ads is not HouseAdNetwork house)
        {
            return false;
        }

        house.Update();
        if (!house.IsShowing)
        {
            return false;
        }

        if (Raylib.IsMouseButtonReleased(MouseButton.Left))
        {
            var mouse = Raylib.GetMousePosition();
            var point = ScreenFit.For(new Vector2(width, height)).ToCanvas(new Vector2(mouse.X, height - mouse.Y));
            if (CloseButton.Contains(point))
            {
                house.Close();
            }
        }

        return true;
    }

    public void Draw(Engine engine, FontCache fonts, int width, int height)
    {
        if (engine.Services.Ads is not HouseAdNetwork { IsShowing: true })
        {
            return;
        }

        var fit = ScreenFit.For(new Vector2(width, height));
        Raylib.DrawRectangle(0, 0, width, height, Backdrop);
        Fill(fit, Card, CardColour, height);
        Fill(fit, CloseButton, ButtonColour, height);
        Text(fonts, fit, Title, new Vector2(640f, 540f), 44f, height);
        var y = BodyTop;
        var textWidth = TextWidth * fit.Scale;
        for (ReadOnlySpan<char> rest = Body; !rest.IsEmpty;)
        {
            var taken = TextLayout.NextLine(fonts, rest, textWidth, BodySize * fit.Scale, out var shown);
            Text(fonts, fit, rest[..shown], new Vector2(Card.X + (Card.Width * 0.5f), y), BodySize, height);
            rest = rest[taken..];
            y -= LineStep;
        }

        Text(fonts, fit, CloseCaption, new Vector2(640f, CloseButton.Y + (CloseButton.Height * 0.5f)), 28f, height);
    }

    private static void Fill(ScreenFit fit, CanvasRect rect, Color colour, int height)
    {
        var r = fit.ToScreen(rect);
        Raylib.DrawRectangleRec(new Rectangle(r.X, height - r.Y - r.Height, r.Width, r.Height), colour);
    }

    private static void Text(FontCache fonts, ScreenFit fit, ReadOnlySpan<char> text, Vector2 centre, float size, int height)
    {
        var scaled = size * fit.Scale;
        var measured = fonts.Measure(text, scaled);
        var at = fit.ToScreen(centre);
        fonts.Draw(text, new Vector2(at.X - (measured.X * 0.5f), height - at.Y - (measured.Y * 0.5f)), scaled, Color.White);
    }
}
