/*
 * Gives the slideshow its mediator, wired to the widgets that MainFteDialog built. Titles and
 * texts are split from the same captions in the same order, so one index picks a matching pair.
 */
using Tarnivale.Engine.Packages;
using Tarnivale.Engine.Scene;
using Tarnivale.Engine.UI;
using Tarnivale.UI;

namespace Tarnivale.Content.Packages;

public static partial class LaunchTemplates
{
    static partial void AttachFteMediator(GameObject root, IReadOnlyList<ImageData> slides, Button button, Image image, Label title, Label body) =>
        root.AddComponent(new MainFteMediator
        {
            images = slides.ToList(), button = button, displayedImage = image,
            titles = FteSlides.Captions.Select(c => c.Title).ToList(), texts = FteSlides.Captions.Select(c => c.Text).ToList(),
            titleText = title, bodyText = body,
        });
}
