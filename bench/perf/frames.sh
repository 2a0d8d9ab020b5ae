#!/usr/bin/env bash
# Frame cost of the busiest level at the phone's half size (540x960) and full size (1080x1920), for one or more
# builds side by side: each run is the app's own --perf (600 measured frames of level 30 played by the bot in a fresh
# profile); runs alternate between builds and sizes, so all see the same load.
#
#   bench/perf/frames.sh [runs] [build-folder ...]
#
# A build folder holds Game.Desktop (for example src/Game.Desktop/bin/Release/net10.0, the default, or a copy of an
# older build's). Prints per build: the median over runs of frame_ms_median and draw_submit_ms_median at each size,
# every sample, and frame_ratio_1080_540 (how much more a full-size frame costs). Best on a quiet machine: the
# rasteriser's threads share the cores with whatever else runs.
set -euo pipefail
cd "$(dirname "$0")/../.."

runs=${1:-5}
shift || true
builds=("$@")
[ ${#builds[@]} -gt 0 ] || builds=(src/Game.Desktop/bin/Release/net10.0)
[ -x "${builds[0]}/Game.Desktop" ] || dotnet build src/Game.Desktop -c Release -v q -nologo >/dev/null

if [ -z "${DISPLAY:-}" ]; then
  exec xvfb-run -a -s "-screen 0 1280x2400x24" "$0" "$runs" "${builds[@]}"
fi

work=$(mktemp -d -t trail-runner-frames-XXXXXX)
trap 'rm -rf "$work"' EXIT

declare -A frame submit
for ((i = 1; i <= runs; i++)); do
  for b in "${builds[@]}"; do
    for size in 540x960 1080x1920; do
      profile="$work/profile"
      rm -rf "$profile"; mkdir -p "$profile"
      printf '{"Width":%s,"Height":%s}' "${size%x*}" "${size#*x}" > "$profile/window.json"
      out=$("$b/Game.Desktop" --perf --profile "$profile" 2>/dev/null)
      frame[$b,$size]+="$(sed -n 's/^frame_ms_median=//p' <<<"$out") "
      submit[$b,$size]+="$(sed -n 's/^draw_submit_ms_median=//p' <<<"$out") "
    done
  done
done

median() { printf '%s\n' "$@" | sort -n | awk '{a[NR] = $1} END {print a[int((NR + 1) / 2)]}'; }
for b in "${builds[@]}"; do
  echo "build=$b"
  for size in 540x960 1080x1920; do
    # shellcheck disable=SC2086
    echo "frame_ms_median_$size=$(median ${frame[$b,$size]}) submit_ms_median_$size=$(median ${submit[$b,$size]}) frame_samples_$size=$(echo ${frame[$b,$size]} | tr ' ' ,)"
  done
  # shellcheck disable=SC2086
  small=$(median ${frame[$b,540x960]}); large=$(median ${frame[$b,1080x1920]})
  echo "frame_ratio_1080_540=$(awk -v a="$large" -v b="$small" 'BEGIN {printf "%.2f", a / b}')"
done
