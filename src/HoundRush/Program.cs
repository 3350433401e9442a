namespace HoundRush;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.Error.WriteLine("Hound Rush");
        return 0;
    }
}
