/*
 * Collects HTML fragments in call order and wraps them in one fixed document with the shared
 * stylesheet. A caller escapes outside text with Text, adds markup with Raw, and calls Render
 * last. The class names in the stylesheet are an agreement with those fragments, so renaming one
 * here means changing the markup that uses it.
 */
using System.Net;
using System.Text;

namespace Slotline.Server.Web;

/// <summary>
/// A server-rendered page in the game's look: plain HTML and CSS, no script, readable on a
/// phone. Every text from outside goes through <see cref="Text"/>, which escapes it.
/// </summary>
internal sealed class HtmlPage
{
    /// <summary>
    /// It only grows, as nothing clears it, so each page needs its own instance. StringBuilder is
    /// not thread-safe, so an instance must not be shared between concurrent requests.
    /// </summary>
    private readonly StringBuilder _body = new();

    /// <summary>
    /// Null gives an empty string. Quotes are escaped as well, so the result also fits inside a
    /// quoted attribute. Escape just once: "A &amp; B" becomes "A &amp;amp; B", and a second pass
    /// would show the reader "&amp;amp;" instead of the sign.
    /// </summary>
    public static string Text(string? text) => WebUtility.HtmlEncode(text ?? "");

    /// <summary>
    /// Appends the markup unchanged, so outside text must have gone through Text before it is built
    /// into the fragment. Returning the page lets calls be chained.
    /// </summary>
    public HtmlPage Raw(string html)
    {
        _body.Append(html);
        return this;
    }

    /// <summary>
    /// The two dollar signs make double braces mark an inserted value, which leaves the single
    /// braces of the CSS as plain text. The title is escaped here and should arrive unescaped,
    /// while the body goes in exactly as collected. The template supplies only the footer as
    /// visible content, so header and main must come from the fragments. Rendering does not empty
    /// the body: a second call repeats it, along with anything added since.
    /// </summary>
    public string Render(string title) => $$"""
        <!DOCTYPE html>
        <html lang="en">
        <head>
        <meta charset="utf-8">
        <meta name="viewport" content="width=device-width, initial-scale=1">
        <title>{{Text(title)}}</title>
        <style>
        :root { --sky1: #5fb8f0; --sky2: #bfe6ff; --ink: #1f2a3a; --orange: #ff9f1c; --blue: #2f80ed; --card: #ffffff; }
        * { box-sizing: border-box; }
        body { margin: 0; font-family: "DejaVu Sans", "Segoe UI", Roboto, Arial, sans-serif; color: var(--ink);
               background: linear-gradient(180deg, var(--sky1), var(--sky2) 320px, #eef6fb 320px); min-height: 100vh; }
        header { padding: 20px 16px 8px; text-align: center; color: #fff; text-shadow: 0 2px 0 #1d5f8f, 0 0 6px rgba(0,0,0,.25); }
        header h1 { margin: 0; font-size: 2rem; font-weight: 800; letter-spacing: .5px; }
        header p { margin: 6px 0 0; font-weight: 600; }
        header a { color: #fff; }
        main { max-width: 1080px; margin: 0 auto; padding: 8px 12px 32px; }
        .board { background: var(--card); border-radius: 18px; box-shadow: 0 6px 18px rgba(20,60,100,.18); margin: 16px 0; padding: 14px 16px; }
        .board h2 { margin: 0 0 10px; font-size: 1.3rem; display: flex; align-items: center; gap: 10px; }
        .badge { display: inline-block; min-width: 34px; height: 34px; border-radius: 50%; background: var(--orange); color: #fff;
                 text-align: center; line-height: 34px; font-weight: 800; box-shadow: inset 0 -3px 0 rgba(0,0,0,.15); }
        .views { display: grid; grid-template-columns: 1fr; gap: 14px; }
        @media (min-width: 700px) { .views { grid-template-columns: 1fr 1fr; } }
        h3 { margin: 4px 0 6px; font-size: .95rem; color: var(--blue); text-transform: uppercase; letter-spacing: .6px; }
        table { width: 100%; border-collapse: collapse; font-size: .95rem; }
        td, th { padding: 6px 6px; text-align: left; border-bottom: 1px solid #e6eef5; }
        th { font-size: .75rem; color: #6b7a8c; text-transform: uppercase; }
        td.rank { width: 2.5em; font-weight: 800; color: var(--blue); }
        td.value { text-align: right; font-weight: 700; white-space: nowrap; }
        td.name { overflow-wrap: anywhere; }
        td.name a { color: var(--ink); text-decoration: none; font-weight: 600; }
        .nation { display: inline-block; font-size: .7rem; font-weight: 700; background: #e8f1fb; color: #2a5a8a; border-radius: 6px; padding: 1px 5px; margin-left: 6px; }
        .empty { color: #7b8898; font-style: italic; padding: 8px 0; }
        .grid { display: grid; grid-template-columns: repeat(auto-fill, minmax(150px, 1fr)); gap: 8px; }
        .ach { border-radius: 12px; padding: 8px 10px; background: #f1f5f9; font-size: .85rem; }
        .ach.done { background: #fff4e0; box-shadow: inset 0 0 0 2px var(--orange); }
        .ach b { display: block; }
        footer { text-align: center; color: #6b7a8c; font-size: .8rem; padding: 12px; }
        </style>
        </head>
        <body>
        {{_body}}
        <footer>Slotline game services</footer>
        </body>
        </html>
        """;
}
