/*
 * Lets properties be chained onto a new event; a repeated key overwrites the earlier value.
 */
namespace Tarnivale.Account;

public partial class AnalyticsCommand
{
    public partial class Event
    {
        public Event With(string key, object? value)
        {
            this[key] = value;
            return this;
        }
    }
}
