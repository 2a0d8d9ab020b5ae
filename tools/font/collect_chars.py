#!/usr/bin/python3
"""Prints every character the game can show: ASCII, common CJK punctuation, and every character of the string and
char literals in src/**/*.cs, of assets/**/*.json
and of tools/font/extra_texts.txt. The font coverage test scans the same way."""
import pathlib
import re
import sys

ESCAPE = re.compile(r"\\(u[0-9A-Fa-f]{4}|U[0-9A-Fa-f]{8}|x[0-9A-Fa-f]{1,4}|.)", re.S)
SIMPLE = {"n": "\n", "t": "\t", "r": "\r", "0": "\0", "a": "\a", "b": "\b", "f": "\f", "v": "\v", "e": "\x1b"}
PUNCTUATION = "，。！？：；、“”‘’（）《》〈〉【】「」『』…—～·％＋－×÷￥①②③④⑤·•→←↑↓★☆"


def unescape(body):
    def repl(m):
        e = m.group(1)
        if e[0] in "uUx" and len(e) > 1:
            return chr(int(e[1:], 16))
        return SIMPLE.get(e, e)
    return ESCAPE.sub(repl, body)


def cs_literals(text):
    """Yields the contents of string and char literals, skipping comments."""
    i, n = 0, len(text)
    while i < n:
        c = text[i]
        if text.startswith("//", i):
            j = text.find("\n", i)
            i = n if j < 0 else j
        elif text.startswith("/*", i):
            j = text.find("*/", i + 2)
            i = n if j < 0 else j + 2
        elif c in "$@\"":
            j = i
            prefix = ""
            while j < n and text[j] in "$@":
                prefix += text[j]
                j += 1
            if j >= n or text[j] != '"':
                i = j if j > i else i + 1
                continue
            q = j
            while q < n and text[q] == '"':
                q += 1
            quotes = q - j
            if quotes >= 3:  # raw string: ends at the same run of quotes
                end = text.find('"' * quotes, q)
                end = n if end < 0 else end
                yield text[q:end]
                i = end + quotes
            elif "@" in prefix:  # verbatim: "" is a quote
                k = j + 1
                buf = []
                while k < n:
                    if text[k] == '"':
                        if k + 1 < n and text[k + 1] == '"':
                            buf.append('"')
                            k += 2
                            continue
                        break
                    buf.append(text[k])
                    k += 1
                yield "".join(buf)
                i = k + 1
            elif quotes == 2:  # empty string
                i = j + 2
            else:
                k = j + 1
                while k < n and text[k] != '"' and text[k] != "\n":
                    k += 2 if text[k] == "\\" else 1
                yield unescape(text[j + 1:k])
                i = k + 1
        elif c == "'":
            k = i + 1
            while k < n and text[k] != "'" and text[k] != "\n":
                k += 2 if text[k] == "\\" else 1
            yield unescape(text[i + 1:k])
            i = k + 1
        else:
            i += 1


def json_text(text):
    return unescape(text)


def main(root):
    root = pathlib.Path(root)
    chars = {chr(c) for c in range(0x20, 0x7F)} | set(PUNCTUATION)
    for path in sorted((root / "src").rglob("*.cs")):
        if "/bin/" in path.as_posix() or "/obj/" in path.as_posix():
            continue
        for lit in cs_literals(path.read_text(encoding="utf-8-sig")):
            chars.update(ch for ch in lit if ord(ch) >= 0x20)
    assets = root / "assets"
    if assets.exists():
        for path in sorted(assets.rglob("*.json")):
            chars.update(ch for ch in json_text(path.read_text(encoding="utf-8-sig")) if ord(ch) >= 0x20)
    extra = pathlib.Path(__file__).with_name("extra_texts.txt")
    if extra.exists():
        for line in extra.read_text(encoding="utf-8").splitlines():
            if not line.startswith("#"):
                chars.update(ch for ch in line if ord(ch) >= 0x20)
    # Surrogate halves and private-use characters are never drawn.
    chars = {ch for ch in chars if not (0xD800 <= ord(ch) <= 0xDFFF)}
    sys.stdout.write("".join(sorted(chars)))


if __name__ == "__main__":
    main(sys.argv[1] if len(sys.argv) > 1 else ".")
