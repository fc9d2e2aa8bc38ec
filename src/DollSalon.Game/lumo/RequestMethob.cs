namespace Zun.Ads;

/// <summary>HTTP methods of the ad-server client; requests carry the name as their method.</summary>
public enum RequestMethob
{
    POST = 0,
    GET = 1,
    PUT = 2,
}
