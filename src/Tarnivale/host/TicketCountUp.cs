namespace Tarnivale.Host;

// The results screen's count: the round's win moves from "won" into the balance, one particle per ticket.
// It starts from the balance the server sent minus the win, so it ends on the server's balance.
public sealed class TicketCountUp
{
    public int totalTicketsStart;
    public int wonTicketsStart;
    public int incrementedTickets;

    public int balance => totalTicketsStart + incrementedTickets;

    public int remaining => wonTicketsStart - incrementedTickets;

    public void Begin(int currentTickets, int won)
    {
        totalTicketsStart = currentTickets - won;
        wonTicketsStart = won;
        incrementedTickets = 0;
    }

    // Moves the count to the tween's value v (truncated); the number of tickets moved now, for particles.
    public int Step(float v)
    {
        int n = (int)v;
        if (n == incrementedTickets) return 0;
        int moved = n - incrementedTickets;
        incrementedTickets = n;
        return Math.Max(moved, 0);
    }
}
