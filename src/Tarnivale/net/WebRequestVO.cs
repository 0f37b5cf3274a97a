namespace Tarnivale.Net;

// The record every server call travels in; the success, failure and fetching notifications carry it.
public partial class WebRequestVO
{
    public string name = "";
}
