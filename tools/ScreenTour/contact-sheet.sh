#!/bin/sh
# Takes the screen tour on every device and lays the pictures out as one contact sheet (a row per device, a column
# per screen), written to docs/screens.jpg. Needs xvfb-run and Debian's python3-pil.
set -eu
root=$(cd "$(dirname "$0")/../.." && pwd)
out=$(mktemp -d)
trap 'rm -rf "$out"' EXIT
dotnet build "$root/tools/ScreenTour" -v q -nologo >/dev/null
for device in phone tall tablet ipad; do
    xvfb-run -a -s "-screen 0 1280x2400x24" dotnet "$root/tools/ScreenTour/bin/Debug/net10.0/ScreenTour.dll" "$device" "$out" >/dev/null 2>&1
done
/usr/bin/python3 "$root/tools/ScreenTour/contact_sheet.py" "$out" "$root/docs/screens.jpg"
