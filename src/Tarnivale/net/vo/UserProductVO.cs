namespace Tarnivale.Net;

// A reward waiting to be collected, or already collected (used_at set).
public class UserProductVO
{
    public class Product
    {
        public string? id;
        public string? title;
        public string? description;
        public string? reward_type;
        public int amount;
    }

    public string? used_at;
    public string? id;
    public Product? product;
}
