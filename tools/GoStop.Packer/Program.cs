using GoStop.Packer;

if (args is not [var contentFolder, var outputFolder])
{
    Console.Error.WriteLine("Usage: GoStop.Packer CONTENT_FOLDER OUTPUT_FOLDER");
    return 2;
}

try
{
    new Packer(new ContentFolder(contentFolder, Path.Combine(outputFolder, "drawn")), outputFolder).PackAll();
    return 0;
}
// Pictures are drawn in parallel, so their faults come wrapped.
catch (Exception failure) when ((failure.InnerException ?? failure) is ContentException fault)
{
    // In this form the build shows the line as an error.
    Console.Error.WriteLine($"content : error : {fault.Message}");
    return 1;
}
