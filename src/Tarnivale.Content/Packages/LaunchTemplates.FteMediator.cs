using Tarnivale.Engine.Packages;
using Tarnivale.Engine.Scene;
using Tarnivale.Engine.UI;
using Tarnivale.UI;

namespace Tarnivale.Content.Packages;

public static partial class LaunchTemplates
{
    static partial void AttachFteMediator(GameObject root, IReadOnlyList<ImageData> slides, Button button, Image image) =>
        root.AddComponent(new MainFteMediator { images = slides.ToList(), button = button, displayedImage = image });
}
