/*
 * Writes icon files into the one given folder, else exits with 2.
 */
using Twinforge.Desktop.Packaging;

if (args.Length != 1)
{
    Console.Error.WriteLine("usage: Twinforge.IconWriter FOLDER");
    return 2;
}

IconFiles.Write(args[0]);
return 0;
