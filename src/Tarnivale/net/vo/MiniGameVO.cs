namespace Tarnivale.Net;

// One playable game as the server lists it.
public class MiniGameVO
{
    public class TutorialImages
    {
        public List<string?>? en;
    }

    public class IconImage
    {
        public string? en;
    }

    public string? id;
    public string? identifier;
    public string? name;
    public int token_cost;
    public int latest;
    public int jackpot_score;
    public int jackpot_reward;
    public int greatest;
    public TutorialImages? tutorial_images;
    public IconImage? icon_image;

    // The asset package is named by the identifier in lower case, whatever the server's casing.
    public string? assetBundleName => identifier?.ToLowerInvariant();
}
