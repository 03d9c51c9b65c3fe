#!/usr/bin/env bash
# Runs every DreamDen test on a Debian machine with the .NET SDK.
# As root it installs the Debian packages the tests need; otherwise it names the command that does.
set -euo pipefail
cd "$(dirname "$0")"

packages=(
  xvfb xauth xdotool x11-utils imagemagick libx11-6 openbox
  libgl1 libgl1-mesa-dri libglx-mesa0 libegl1 libasound2
  dbus dbus-x11 gnome-keyring libsecret-1-0 libsecret-tools
  fontconfig fonts-noto-core fonts-noto-cjk xclip
)

missing=()
for p in "${packages[@]}"; do
  dpkg-query -W -f='${Status}' "$p" 2>/dev/null | grep -q "install ok installed" || missing+=("$p")
done
if [ ${#missing[@]} -gt 0 ]; then
  if [ "$(id -u)" -eq 0 ]; then
    apt-get update -qq
    DEBIAN_FRONTEND=noninteractive apt-get install -y -qq --no-install-recommends "${missing[@]}"
  else
    echo "These Debian packages are missing: ${missing[*]}" >&2
    echo "Install them with: sudo apt-get install -y --no-install-recommends ${missing[*]}" >&2
    exit 1
  fi
fi

dotnet build DreamDen.slnx -c Debug -nologo -v quiet

status=0
run() { echo "==> $*"; "$@" || status=1; }

# Unit and headless tests, with no session bus: nothing may reach a keyring here.
run env -u DBUS_SESSION_BUS_ADDRESS dotnet test DreamDen.slnx --no-build -nologo --filter "Category!=Keyring&Category!=EndToEnd"

# The credential store on the real keyring. First with no session bus (and no display to start one through):
# nothing may be remembered and one warning is logged.
run env -u DBUS_SESSION_BUS_ADDRESS -u DISPLAY -u WAYLAND_DISPLAY DREAMDEN_EXPECT_KEYRING=0 \
  dotnet test tests/DreamDen.Tests --no-build -nologo --filter Category=Keyring
# Then on a private session bus with a throw-away GNOME keyring. An empty unlock password would create no
# login keyring, and creating one later needs a prompt on a display, so a dummy password unlocks it.
run dbus-run-session -- bash -c '
  set -euo pipefail
  export XDG_RUNTIME_DIR="$(mktemp -d /tmp/xdg.XXXX)"
  chmod 700 "$XDG_RUNTIME_DIR"
  trap "rm -rf \"\$XDG_RUNTIME_DIR\"" EXIT
  export XDG_DATA_HOME="$XDG_RUNTIME_DIR/data"
  eval "$(printf %s throwaway | gnome-keyring-daemon --unlock --components=secrets | sed "s/^/export /")"
  DREAMDEN_EXPECT_KEYRING=1 dotnet test tests/DreamDen.Tests --no-build -nologo --filter Category=Keyring'

# The real executable in a real window on a virtual X display, driven with xdotool.
run env -u DBUS_SESSION_BUS_ADDRESS xvfb-run -a -s "-screen 0 720x1280x24" \
  dotnet test tests/e2e/DreamDen.E2E.Tests --no-build -nologo --filter "Category=EndToEnd"

exit $status
